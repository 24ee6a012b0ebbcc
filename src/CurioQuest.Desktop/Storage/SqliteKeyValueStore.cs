using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CurioQuest.Desktop.Storage;

/// <summary>
/// The desktop's string store: one row per key in a SQLite file. Every set is its own committed transaction with a
/// write-ahead journal and full sync, so a crash or a killed process leaves each key at a value that was written.
/// Main thread only, like every other store user.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteParameter getKey;
    private readonly SqliteCommand setCommand;
    private readonly SqliteParameter setKey;
    private readonly SqliteParameter setValue;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand keysCommand;
    private bool disposed;

    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // No pooling: Dispose must really close the file so that another process (or the next run) owns it.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            Execute("CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;");
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw new InvalidDataException(
                $"The save file '{Path}' cannot be opened as a key-value store (SQLite error {exception.SqliteErrorCode}: {exception.Message}). The file was left untouched.",
                exception);
        }

        getCommand = Prepare("SELECT value FROM entries WHERE key = $key;", "$key");
        getKey = getCommand.Parameters[0];
        setCommand = Prepare(
            "INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
            "$key",
            "$value");
        setKey = setCommand.Parameters[0];
        setValue = setCommand.Parameters[1];
        deleteCommand = Prepare("DELETE FROM entries WHERE key = $key;", "$key");
        deleteKey = deleteCommand.Parameters[0];
        keysCommand = Prepare("SELECT key FROM entries ORDER BY key;");
    }

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Read(key) is not null;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Read(key) ?? defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfDisposed();
        setKey.Value = key;
        setValue.Value = value;
        setCommand.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        deleteKey.Value = key;
        deleteCommand.ExecuteNonQuery();
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ThrowIfDisposed();
            var keys = new List<string>();
            using var reader = keysCommand.ExecuteReader();
            while (reader.Read())
            {
                keys.Add(reader.GetString(0));
            }

            return keys;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        getCommand.Dispose();
        setCommand.Dispose();
        deleteCommand.Dispose();
        keysCommand.Dispose();
        connection.Dispose();
    }

    private string? Read(string key)
    {
        ThrowIfDisposed();
        getKey.Value = key;
        return getCommand.ExecuteScalar() as string;
    }

    private SqliteCommand Prepare(string sql, params string[] textParameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in textParameters)
        {
            command.Parameters.Add(name, SqliteType.Text);
        }

        command.Prepare();
        return command;
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
