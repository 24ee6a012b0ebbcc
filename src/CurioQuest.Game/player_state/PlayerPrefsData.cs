using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace Content.Scripts.Utilities;

/// <summary>
/// One persisted value bound to one key. The entry holds <c>{"m_Version":"…","m_Value":…}</c>. Loads on
/// construction (never writes), saves on every real change of <see cref="Value"/> or on <see cref="Save"/>.
/// </summary>
public sealed class PlayerPrefsData<T> : IPlayerPrefsData
{
    private static readonly JsonTypeInfo<T> ValueInfo = (JsonTypeInfo<T>)PlayerPrefsContext.JsonOptions.GetTypeInfo(typeof(T));
    private static readonly JsonTypeInfo<StoredEntry> EntryInfo =
        (JsonTypeInfo<StoredEntry>)PlayerPrefsContext.JsonOptions.GetTypeInfo(typeof(StoredEntry));

    private readonly PlayerPrefsContext m_Context;
    private readonly string m_Key;
    private readonly IDataResolver? m_DataResolver;
    private readonly Func<T, bool>? m_Accept;
    private string? m_Version;
    private T m_Value;
    private bool m_WriteFailing;

    /// <summary>
    /// Loads the stored value, or takes <paramref name="defaultValue"/>. A stored value that <paramref name="accept"/>
    /// refuses (out of range) is handled like an unreadable text: kept aside, the default used.
    /// </summary>
    public PlayerPrefsData(PlayerPrefsContext context, string key, T defaultValue, Func<T, bool>? accept = null)
    {
        m_Context = context ?? throw new ArgumentNullException(nameof(context));
        m_Key = key ?? throw new ArgumentNullException(nameof(key));
        m_Accept = accept;
        m_Value = ReadStored(out var text) ? Load(text, defaultValue) : defaultValue;
    }

    /// <summary>
    /// Loads with an optional converter of old texts; without a stored value the value is the plain default of
    /// <typeparamref name="T"/> (0, false, or a fresh record).
    /// </summary>
    public PlayerPrefsData(PlayerPrefsContext context, string key, IDataResolver? resolver)
    {
        m_Context = context ?? throw new ArgumentNullException(nameof(context));
        m_Key = key ?? throw new ArgumentNullException(nameof(key));
        m_DataResolver = resolver;
        if (!ReadStored(out var text))
        {
            m_Value = FreshDefault();
            return;
        }

        var original = text;
        if (m_DataResolver is not null && m_DataResolver.Resolve(text, out var resolved))
        {
            m_Context.Log.Info("Resolved from: " + text + " to: " + resolved);
            text = resolved ?? string.Empty;
        }

        m_Value = Load(text, FreshDefault(), original);
    }

    public event Action<T>? OnSaved;

    public event Action<T>? OnChanged;

    public string Key => m_Key;

    /// <summary>The version of the last save in this run; null until this run saves.</summary>
    public string? Version => m_Version;

    /// <summary>True when the stored text could not be read and the default was taken instead.</summary>
    public bool WasUnreadable { get; private set; }

    /// <summary>
    /// True when the store failed while reading (not the text: the device). The stored value is then unknown, so
    /// this run never writes over it.
    /// </summary>
    public bool IsHeldBack { get; private set; }

    public T Value
    {
        get => m_Value;
        set
        {
            if (IsSame(m_Value, value))
            {
                return;
            }

            m_Value = value;
            OnChanged?.Invoke(value);
            Save();
        }
    }

    public static implicit operator T(PlayerPrefsData<T> data) => data.Value;

    public void Save()
    {
        if (IsHeldBack)
        {
            return;
        }

        // The version names the last save that happened; a save that failed leaves it as it was.
        var previousVersion = m_Version;
        m_Version = m_Context.Version;
        if (!TryWrite(Serialize()))
        {
            m_Version = previousVersion;
            return;
        }

        OnSaved?.Invoke(m_Value);
    }

    /// <summary>Drops the value and empties the entry, which then reads as "nothing stored".</summary>
    public void Dispose()
    {
        m_Value = default!;
        if (!IsHeldBack)
        {
            TryWrite(string.Empty);
        }
    }

    public override string ToString() => $"{m_Key} = {m_Value}";

    private static bool IsSame(T current, T next) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(current, next) : ReferenceEquals(current, next);

    private static T FreshDefault() =>
        typeof(T).IsValueType || typeof(T) == typeof(string) ? default! : Activator.CreateInstance<T>();

    private T Load(string text, T defaultValue, string? storedText = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        try
        {
            var entry = JsonSerializer.Deserialize(text, EntryInfo);
            if (entry is null)
            {
                throw new JsonException("the entry is null");
            }

            // A record erased and then saved reads back as null; that holds nothing, so the default stands in.
            var value = entry.m_Value ?? defaultValue;
            if (m_Accept is not null && !m_Accept(value))
            {
                throw new JsonException($"the stored value {value} is out of range");
            }

            return value;
        }
        // ArgumentException: a stored text that is not valid UTF-16 cannot even be handed to the parser.
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return Unreadable(storedText ?? text, exception.Message, defaultValue);
        }
    }

    private T Unreadable(string text, string why, T defaultValue)
    {
        WasUnreadable = true;
        var kept = TryKeepAside(text, out var sideKey, out var keepFailure);
        m_Context.Log.Warning(kept
            ? $"Unreadable saved value  :  {m_Key} ({why}); the default is used and the text is kept under {sideKey}"
            : $"Unreadable saved value  :  {m_Key} ({why}); the default is used and the text could not be kept aside ({keepFailure})");
        return defaultValue;
    }

    /// <summary>
    /// Reads the entry. False when there is nothing to parse: an entry that is not text at all (kept aside like any
    /// unreadable text), or a store that failed to read, which holds this value's saves back for the run.
    /// </summary>
    private bool ReadStored(out string text)
    {
        try
        {
            text = m_Context.Store.GetString(m_Key, string.Empty);
            return true;
        }
        catch (UnreadableEntryException exception)
        {
            Unreadable(exception.Text, exception.Message, default!);
        }
        catch (IOException exception)
        {
            IsHeldBack = true;
            var failure = exception is KeyValueStoreException known ? known.Failure : StoreFailure.Unavailable;
            m_Context.Log.Error($"Reading failed  :  {m_Key} ({exception.Message}); the default is used and this value is not saved in this run");
            m_Context.Status.ReportHeldBack(m_Key, failure);
        }

        text = string.Empty;
        return false;
    }

    /// <summary>A store that cannot take the copy must not stop the game from starting with the default.</summary>
    private bool TryKeepAside(string text, out string sideKey, out string failure)
    {
        try
        {
            sideKey = KeepAside(text);
            failure = string.Empty;
            return true;
        }
        catch (Exception exception)
        {
            sideKey = string.Empty;
            failure = exception.GetType().Name + ": " + exception.Message;
            return false;
        }
    }

    private string KeepAside(string text)
    {
        var stamp = m_Context.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var sideKey = PlayerPrefsContext.CorruptKeyPrefix(m_Key) + stamp;
        for (var copy = 2; m_Context.Store.HasKey(sideKey); copy++)
        {
            sideKey = PlayerPrefsContext.CorruptKeyPrefix(m_Key) + stamp + "-" + copy.ToString(CultureInfo.InvariantCulture);
        }

        m_Context.Store.SetString(sideKey, text);
        return sideKey;
    }

    private string Serialize()
    {
        var buffer = m_Context.SaveBuffer;
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = PlayerPrefsContext.JsonOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteString("m_Version", m_Version);
            writer.WritePropertyName("m_Value");
            JsonSerializer.Serialize(writer, m_Value, ValueInfo);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private bool TryWrite(string text)
    {
        try
        {
            m_Context.Store.SetString(m_Key, text);
            if (m_WriteFailing)
            {
                m_WriteFailing = false;
                m_Context.Status.ReportSaved(m_Key);
            }

            return true;
        }
        catch (Exception exception)
        {
            // A full disk or a closed store must not take the game down; the value stays in memory and is saved
            // again by the status's retry. Listeners are not told about a save that did not happen. Only the first
            // failure of a run of failures is logged: a full disk would otherwise fill the log with retries.
            if (!m_WriteFailing)
            {
                m_Context.Log.Error($"Saving failed  :  {m_Key} ({exception.GetType().Name}: {exception.Message})");
            }

            m_WriteFailing = true;
            var failure = exception is KeyValueStoreException known ? known.Failure : StoreFailure.Unavailable;
            m_Context.Status.ReportSaveFailed(m_Key, failure, text.Length == 0 ? () => TryWrite(string.Empty) : Save);
            return false;
        }
    }

    /// <summary>The stored shape on the way in. The value must be present; the version is read and ignored.</summary>
    private sealed class StoredEntry
    {
        [JsonRequired]
        public T? m_Value { get; set; }

        public string? m_Version { get; set; }
    }
}
