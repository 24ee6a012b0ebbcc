using System.Buffers;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace Content.Scripts.Utilities;

/// <summary>
/// What every persisted value needs from the outside: the store, the log, the wall clock (to stamp texts that had
/// to be put aside) and the version string written with each save.
/// </summary>
public sealed class PlayerPrefsContext
{
    /// <summary>
    /// Public fields of the records, by name, in declaration order; enums as numbers. Non-ASCII and '+' stay
    /// readable instead of being escaped, and a NaN float is written as a literal rather than failing the save.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public PlayerPrefsContext(IKeyValueStore store, ILog log, IClock clock, string version, SaveStatus? status = null)
    {
        Status = status ?? new SaveStatus(log ?? throw new ArgumentNullException(nameof(log)));
        Store = store ?? throw new ArgumentNullException(nameof(store));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Version = version ?? throw new ArgumentNullException(nameof(version));
    }

    public IKeyValueStore Store { get; }

    /// <summary>Where failed saves are reported and kept for their retry.</summary>
    public SaveStatus Status { get; }

    /// <summary>
    /// One growing buffer for every save of this context: the big records (thousands of usage entries) would
    /// otherwise allocate and regrow a fresh buffer on each save. Main thread only, and a save finishes writing
    /// before any listener runs, so it is never in use twice.
    /// </summary>
    internal ArrayBufferWriter<byte> SaveBuffer { get; } = new(4096);

    public ILog Log { get; }

    public IClock Clock { get; }

    public string Version { get; }

    /// <summary>The application's version string: the informational version of the game assembly.</summary>
    public static string ApplicationVersion { get; } =
        typeof(PlayerPrefsContext).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(PlayerPrefsContext).Assembly.GetName().Version?.ToString()
        ?? "0.0.0";

    /// <summary>The side key under which an unreadable stored text is kept.</summary>
    public static string CorruptKeyPrefix(string key) => "corrupt/" + key + "/";
}
