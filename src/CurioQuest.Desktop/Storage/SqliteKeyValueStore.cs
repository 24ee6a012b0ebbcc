using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CurioQuest.Desktop.Storage;

/// <summary>
/// The desktop's string store: one row per key in a SQLite file. Every set is its own committed transaction with a
/// write-ahead journal and full sync, so a crash or a killed process leaves each key at a value that was written.
/// Main thread only, like every other store user. Failures come out as <see cref="KeyValueStoreException"/> with their
/// kind; only a file proven damaged (not a database, or failing its check at open) is reported as damaged.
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
    private readonly SqliteCommand hasCommand;
    private readonly SqliteParameter hasKey;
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

        // No pooling: Dispose must really close the file so that another process (or the next run) owns it. A short
        // timeout: a lock that lasts longer than this is another program's, and waiting longer only freezes the game.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = LockWaitSeconds,
        }.ToString();

        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute($"PRAGMA busy_timeout={LockWaitSeconds * 1000};");
            CheckIntegrity();
            IsReadOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            if (!IsReadOnly)
            {
                Execute("PRAGMA journal_mode=WAL;");
                Execute("PRAGMA synchronous=FULL;");
                Execute("CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;");

                // Takes the write lock once and gives it back: a lock held by another program shows here, at start,
                // instead of at the first save.
                Execute("BEGIN IMMEDIATE; COMMIT;");
            }
            else if (!HasEntriesTable())
            {
                throw new KeyValueStoreException(
                    StoreFailure.ReadOnly, $"The save file '{Path}' is read-only and holds no saved values yet.");
            }
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            var failure = Classify(exception);
            throw new KeyValueStoreException(
                failure,
                failure == StoreFailure.Damaged
                    ? $"The save file '{Path}' is not a readable save (SQLite error {exception.SqliteErrorCode}: {exception.Message})."
                    : $"The save file '{Path}' cannot be opened now ({Describe(failure)}; SQLite error {exception.SqliteErrorCode}: {exception.Message}).",
                exception);
        }
        catch (KeyValueStoreException)
        {
            connection.Dispose();
            throw;
        }

        Execute("PRAGMA busy_timeout=250;");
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
        hasCommand = Prepare("SELECT 1 FROM entries WHERE key = $key;", "$key");
        hasKey = hasCommand.Parameters[0];
    }

    /// <summary>Seconds a locked store is waited for at open before the start gives up.</summary>
    public const int LockWaitSeconds = 2;

    /// <summary>Seconds one read or write in play waits for a lock.</summary>
    public const int PlayLockWaitSeconds = 1;

    /// <summary>The full path of the database file.</summary>
    public string Path { get; }

    /// <summary>True when the file could only be opened for reading: every save of this run will fail.</summary>
    public bool IsReadOnly { get; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return Guard(() =>
        {
            hasKey.Value = key;
            return hasCommand.ExecuteScalar() is not null;
        });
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
        Guard(() =>
        {
            setKey.Value = key;
            setValue.Value = value;
            return setCommand.ExecuteNonQuery();
        });
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        Guard(() =>
        {
            deleteKey.Value = key;
            return deleteCommand.ExecuteNonQuery();
        });
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            ThrowIfDisposed();
            return Guard(() =>
            {
                var keys = new List<string>();
                using var reader = keysCommand.ExecuteReader();
                while (reader.Read())
                {
                    keys.Add(reader.GetString(0));
                }

                return keys;
            });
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
        hasCommand.Dispose();
        connection.Dispose();
    }

    private string? Read(string key)
    {
        ThrowIfDisposed();
        var stored = Guard(() =>
        {
            getKey.Value = key;
            return getCommand.ExecuteScalar();
        });
        return stored switch
        {
            null or DBNull => null,
            string text => text,

            // Another program wrote a number or bytes here; that is a damaged entry, not an absent one.
            byte[] bytes => throw new UnreadableEntryException(
                key, AsText(bytes), $"the entry '{key}' holds {bytes.Length} bytes instead of text"),
            _ => throw new UnreadableEntryException(
                key,
                Convert.ToString(stored, System.Globalization.CultureInfo.InvariantCulture) ?? "",
                $"the entry '{key}' holds a {stored.GetType().Name} instead of text"),
        };
    }

    /// <summary>Runs one statement, turning SQLite's errors into the store's own kinds of failure.</summary>
    private TResult Guard<TResult>(Func<TResult> statement)
    {
        try
        {
            return statement();
        }
        catch (SqliteException exception)
        {
            var failure = Classify(exception);
            throw new KeyValueStoreException(
                failure, $"{Describe(failure)} (SQLite error {exception.SqliteErrorCode}: {exception.Message})", exception);
        }
    }

    /// <summary>Caps the database at its present size plus <paramref name="extraPages"/>: a full disk, for tests.</summary>
    internal void LimitGrowthForTests(int extraPages)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count;";
        var pages = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        Execute($"PRAGMA max_page_count={pages + extraPages};");
    }

    private void CheckIntegrity()
    {
        // The quick check reads every page once without matching indexes to rows: enough to find a damaged page
        // in a save of this size, and only done at open.
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3)
        {
            problems.Add(reader.GetString(0));
        }

        if (problems is not ["ok"])
        {
            throw new KeyValueStoreException(
                StoreFailure.Damaged, $"The save file '{Path}' is damaged ({string.Join("; ", problems)}).");
        }
    }

    private bool HasEntriesTable()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = 'entries';";
        return command.ExecuteScalar() is not null;
    }

    private static StoreFailure Classify(SqliteException exception) => (exception.SqliteErrorCode & 0xff) switch
    {
        SQLitePCL.raw.SQLITE_FULL => StoreFailure.DiskFull,
        SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM => StoreFailure.ReadOnly,
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => StoreFailure.Locked,
        SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB => StoreFailure.Damaged,
        _ => StoreFailure.Unavailable,
    };

    private static string Describe(StoreFailure failure) => failure switch
    {
        StoreFailure.DiskFull => "the disk is full",
        StoreFailure.ReadOnly => "the file is read-only",
        StoreFailure.Locked => "another program holds it locked",
        StoreFailure.Damaged => "the file is damaged",
        _ => "the disk cannot be read or written",
    };

    private static string AsText(byte[] bytes)
    {
        // Text that was stored as bytes stays readable; anything else is kept exactly, as base64.
        try
        {
            var text = new System.Text.UTF8Encoding(false, true).GetString(bytes);
            if (!text.Any(c => char.IsControl(c) && c is not ('\t' or '\r' or '\n')))
            {
                return text;
            }
        }
        catch (ArgumentException)
        {
        }

        return "base64:" + Convert.ToBase64String(bytes);
    }

    private SqliteCommand Prepare(string sql, params string[] textParameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;

        // In play a save must not freeze the game while another program holds the file: it gives up after a
        // second and the save status tries again later.
        command.CommandTimeout = PlayLockWaitSeconds;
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
