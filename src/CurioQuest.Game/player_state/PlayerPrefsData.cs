using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CurioQuest.Engine.Core;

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
    private string? m_Version;
    private T m_Value;

    public PlayerPrefsData(PlayerPrefsContext context, string key, T defaultValue)
    {
        m_Context = context ?? throw new ArgumentNullException(nameof(context));
        m_Key = key ?? throw new ArgumentNullException(nameof(key));
        m_Value = Load(m_Context.Store.GetString(m_Key, string.Empty), defaultValue);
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
        var text = m_Context.Store.GetString(m_Key, string.Empty);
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
        TryWrite(string.Empty);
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
            return entry.m_Value ?? defaultValue;
        }
        // ArgumentException: a stored text that is not valid UTF-16 cannot even be handed to the parser.
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            WasUnreadable = true;
            var kept = TryKeepAside(storedText ?? text, out var sideKey, out var keepFailure);
            m_Context.Log.Warning(kept
                ? $"Unreadable saved value  :  {m_Key} ({exception.Message}); the default is used and the text is kept under {sideKey}"
                : $"Unreadable saved value  :  {m_Key} ({exception.Message}); the default is used and the text could not be kept aside ({keepFailure})");
            return defaultValue;
        }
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
            return true;
        }
        catch (Exception exception)
        {
            // A full disk or a closed store must not take the game down; the value stays in memory and the next
            // save tries again. Listeners are not told about a save that did not happen.
            m_Context.Log.Error($"Saving failed  :  {m_Key} ({exception.GetType().Name}: {exception.Message})");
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
