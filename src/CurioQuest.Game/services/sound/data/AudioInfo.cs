/*
 * Holds the sound rows in a plain list and searches it from the start on each lookup, so row order
 * decides between duplicates. Load fills a table from JSON, passing each entry through ReadRow,
 * which returns null for a row it rejects. The change and remove methods find their row by id
 * through the same lookup and report a miss with a warning and false.
 */
using System.Globalization;
using System.Text.Json;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Sound;

/// <summary>The sound table: rows looked up by id or by name, first match wins.</summary>
public sealed class AudioInfo
{
    public const string FileName = "sounds.json";

    private readonly ILog? log;

    public AudioInfo(IEnumerable<AudioData>? rows = null, ILog? log = null)
    {
        // Copies the list but not the rows: later additions to the caller's collection do not
        // appear here, while edits to a shared AudioData object do.
        data = rows?.ToList() ?? new List<AudioData>();
        this.log = log;
    }

    public List<AudioData> data { get; }

    public AudioData? GetAudioData(string id) => data.Find(row => row.id == id);

    public AudioData? GetAudioData(AudioDefault type) => data.Find(row => row.audioDefault == type);

    /// <summary>
    /// Does not check for duplicates. A second row with an existing id is stored, but lookups by id
    /// keep returning the first.
    /// </summary>
    public void AddAudioData(AudioDefault type, string id, float volume, string clip) =>
        data.Add(new AudioData { audioDefault = type, id = id, volume = volume, clip = clip });

    public bool ChangeAudioData(string audioDataID, AudioData newAudioData)
    {
        ArgumentNullException.ThrowIfNull(newAudioData);
        var row = GetAudioData(audioDataID);
        if (row is null)
        {
            log?.Warning("Not find object for changing");
            return false;
        }

        // Edits the row in place, so code already holding it sees the new values. The id stays as
        // it was; the one in newAudioData is ignored.
        row.clip = newAudioData.clip;
        row.volume = newAudioData.volume;
        row.audioDefault = newAudioData.audioDefault;
        return true;
    }

    public bool TryRemoveAudioData(string audioDataID)
    {
        var row = GetAudioData(audioDataID);
        if (row is null)
        {
            log?.Warning("Not find removing object");
            return false;
        }

        // Removes one row; a later row with the same id then becomes the one that lookups find.
        data.Remove(row);
        return true;
    }

    /// <summary>
    /// Reads sounds.json of a sounds folder: {"sounds": [{"id", "audioDefault", "file", "volume"}]}. A broken row is
    /// skipped with a warning naming it; a missing or unreadable file gives an empty table (the game is silent).
    /// </summary>
    public static AudioInfo Load(string soundsFolder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(soundsFolder, FileName);
        var table = new AudioInfo(log: log);
        if (!File.Exists(path))
        {
            log.Warning($"{path} is missing; the game plays no sounds.");
            return table;
        }

        try
        {
            // The whole text is parsed before the first row is added, so a syntax error leaves the
            // table empty and not half filled.
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (!document.RootElement.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"{path}: no \"sounds\" list; the game plays no sounds.");
                return table;
            }

            var index = 0;
            foreach (var entry in sounds.EnumerateArray())
            {
                if (ReadRow(entry) is { } row)
                {
                    table.data.Add(row);
                }
                else
                {
                    log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: sound {1} needs an id, a file, an audioDefault of 0..15 and a volume of 0..1; skipped.", path, index));
                }

                // Counts skipped entries too, so the number in the warning is the zero-based place
                // in the file: a broken second entry is reported as sound 1.
                index++;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({e.Message}); the game plays no sounds.");
        }

        return table;
    }

    private static AudioData? ReadRow(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        // A row without audioDefault is accepted with value 0, so a lookup by that value returns
        // the first such row in file order.
        var name = 0;
        if (entry.TryGetProperty("audioDefault", out var type) && (!type.TryGetInt32(out name) || !Enum.IsDefined((AudioDefault)name)))
        {
            return null;
        }

        var volume = 1f;
        // A missing volume keeps the 1 set above. Both bounds are allowed, and a number outside
        // them, such as 1.2, rejects the whole row instead of being clamped.
        if (entry.TryGetProperty("volume", out var level) && (!level.TryGetSingle(out volume) || volume is < 0f or > 1f))
        {
            return null;
        }

        return new AudioData { id = id.GetString()!, clip = file.GetString()!, audioDefault = (AudioDefault)name, volume = volume };
    }
}
