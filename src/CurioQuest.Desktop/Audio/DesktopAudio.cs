/*
 * Maps sound ids to files, plays short effects from cached voices, and runs one music track with
 * cross-fades. RegisterFolder fills the id table, and files reach raylib only when they are
 * played. Open comes before playing, since until then IsAvailable is false and calls only keep
 * state; Update then has to run each frame to feed the streams and move the fades. The game's own
 * pause and lost window focus are merged into devicePaused by RefreshPause, and playing and
 * updating both consult that flag. Dispose releases what was loaded before it closes the device.
 */
using System.Text.Json;
using CurioQuest.Desktop.Checks;
using CurioQuest.Engine.Audio;
using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Audio;

/// <summary>
/// The game's sounds and music through raylib's audio device. Where there is no device (servers, CI, a laptop with
/// no sound card) every call is accepted, the state the game can ask about stays right, and nothing is heard;
/// one warning says so. Everything pauses while the window is in the background.
/// </summary>
public sealed partial class DesktopAudio : IAudioOutput, IDisposable
{
    // A tap sound replayed quickly must overlap itself instead of restarting; a few voices are plenty.
    private const int VoicesPerSound = 4;

    private readonly ILog log;
    private readonly Dictionary<string, string> soundFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Voices per id, loaded on first use. An empty array marks a sound that was refused or failed
    /// to load, so it is not tried again.
    /// </summary>
    private readonly Dictionary<string, Sound[]> loadedSounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> refusedFiles = new(StringComparer.Ordinal);
    private readonly List<Sound> pausedVoices = new();
    /// <summary>
    /// Tracks fading out after StopMusic; they still need feeding until Update finds them finished
    /// and unloads them.
    /// </summary>
    private readonly List<MusicVoice> leaving = new();
    private MusicVoice? music;
    /// <summary>
    /// The track the game asked for. It can be set while music is null: without a device, or when
    /// the file was refused or would not open.
    /// </summary>
    private string? musicId;
    private float musicVolume = 1f;
    private bool focused = true;
    private bool pausedByGame;
    /// <summary>
    /// Last state applied by RefreshPause: paused by the game or not focused. It is kept up to date
    /// without a device too.
    /// </summary>
    private bool devicePaused;
    private bool deviceOpen;

    public DesktopAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>False when there is no audio device: everything stays silent.</summary>
    public bool IsAvailable { get; private set; }

    public string? CurrentMusic => musicId;

    /// <summary>Paused by the game (<see cref="PauseAll"/>); the window losing focus pauses sound without changing this.</summary>
    public bool IsPaused => pausedByGame;

    public bool IsInBackground => !focused;

    public void Open()
    {
        // raylib reports a missing device with its own warning; ours is the one line the log keeps.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Has to precede InitAudioDevice, because the device probes that write to stderr run
        // inside it.
        AlsaQuiet.Apply();
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        deviceOpen = IsAvailable;
        if (IsAvailable)
        {
            log.Info("Audio device ready.");
        }
        else
        {
            log.Warning("No audio device found; the game runs silently.");
        }
    }

    /// <summary>
    /// Registers the sounds of a content folder: every id of its sounds.json, and every other WAV under its file
    /// name. Returns how many sounds are known.
    /// </summary>
    public int RegisterFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            log.Warning($"Sound folder {folder} does not exist; the game is silent.");
            return 0;
        }

        soundsFolder = folder;
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            Register(Path.GetFileNameWithoutExtension(file), file);
        }

        var table = Path.Combine(folder, "sounds.json");
        if (File.Exists(table))
        {
            // The table comes second so that its ids win: with tap.wav in the folder and an entry
            // "tap" naming tap2.wav, "tap" plays tap2.wav.
            RegisterTable(table, folder);
        }

        return soundFiles.Count;
    }

    private void RegisterTable(string table, string folder)
    {
        try
        {
            // The whole table is read and parsed before the first entry is registered, so a read
            // or syntax error leaves the file-name ids as they were.
            using var document = JsonDocument.Parse(File.ReadAllText(table));
            if (!document.RootElement.TryGetProperty("sounds", out var sounds) || sounds.ValueKind != JsonValueKind.Array)
            {
                log.Warning($"{table}: no \"sounds\" list; sounds are known by file name only.");
                return;
            }

            foreach (var entry in sounds.EnumerateArray())
            {
                if (entry.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty("file", out var file) && file.ValueKind == JsonValueKind.String)
                {
                    var path = Path.Combine(folder, file.GetString()!);
                    if (File.Exists(path))
                    {
                        Register(id.GetString()!, path);
                    }
                    else
                    {
                        log.Warning($"{table}: sound \"{id.GetString()}\" names {file.GetString()}, which is missing; it plays nothing.");
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.Warning($"{table} could not be read ({e.Message}); sounds are known by file name only.");
        }
    }

    /// <summary>
    /// Makes a sound file known under an id. A damaged file is named once in the log and never handed to the
    /// native decoder: the id stays known and plays nothing.
    /// </summary>
    public void Register(string id, string file)
    {
        // A file already refused is neither checked nor logged again, even under a second id;
        // VoicesOf and PlayMusic look in refusedFiles before loading.
        if (!refusedFiles.Contains(file) && NativeFileChecks.SoundProblem(file) is { } problem)
        {
            refusedFiles.Add(file);
            log.Warning($"Sound \"{id}\" ({file}) cannot be used: {problem}; it plays nothing.");
        }

        soundFiles[id] = file;
    }

    public bool Has(string id) => soundFiles.ContainsKey(id);

    public void PlaySound(string clipId, float volume = 1f)
    {
        if (!soundFiles.ContainsKey(clipId))
        {
            ReportMissing(clipId);
            return;
        }

        if (!IsAvailable || devicePaused)
        {
            return;
        }

        var voices = VoicesOf(clipId);
        if (voices is null)
        {
            return;
        }

        // Takes the first idle voice. When all four are busy, voice 0 restarts, so a fifth
        // overlapping play cuts an earlier one short.
        var voice = voices.FirstOrDefault(v => !Raylib.IsSoundPlaying(v), voices[0]);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(string trackId, float volume = 1f, float fadeSeconds = 0f)
    {
        // Asking for the current track again only moves its volume; it does not restart. A track
        // that failed to open is not retried either, until StopMusic or a different track clears
        // the id.
        if (musicId == trackId)
        {
            music?.FadeTo(volume, fadeSeconds);
            return;
        }

        // The old track goes before the new id is looked up, so an unknown id still ends the
        // music. With a fade the two overlap: the old one moves to leaving while the new one
        // starts at zero.
        StopMusic(fadeSeconds);
        if (!soundFiles.TryGetValue(trackId, out var file))
        {
            ReportMissing(trackId);
            return;
        }

        musicId = trackId;
        if (!IsAvailable)
        {
            return;
        }

        if (refusedFiles.Contains(file))
        {
            return;
        }

        var stream = Raylib.LoadMusicStream(file);
        if (stream.FrameCount == 0)
        {
            log.Warning($"Music {trackId} ({file}) could not be opened; playing none.");
            Raylib.UnloadMusicStream(stream);
            return;
        }

        stream.Looping = true;
        music = new MusicVoice(trackId, stream, volume, fadeSeconds);
        // The level is set before playing so that a track that fades in does not start with a
        // burst at full volume.
        Raylib.SetMusicVolume(stream, music.Volume * musicVolume);
        Raylib.PlayMusicStream(stream);
        if (devicePaused)
        {
            Raylib.PauseMusicStream(stream);
        }
    }

    public void StopMusic(float fadeSeconds = 0f)
    {
        musicId = null;
        if (music is null)
        {
            return;
        }

        if (fadeSeconds > 0f)
        {
            music.FadeTo(0f, fadeSeconds, stopWhenSilent: true);
            leaving.Add(music);
        }
        else
        {
            Unload(music);
        }

        music = null;
    }

    public void SetMusicVolume(float volume)
    {
        // A master level multiplied onto each track: a track at 0.5 with a music volume of 0.4
        // sounds at 0.2. Effects and the audio players do not use it.
        musicVolume = Math.Clamp(volume, 0f, 1f);
        ApplyMusicVolumes();
    }

    public void PauseAll()
    {
        pausedByGame = true;
        RefreshPause();
    }

    public void ResumeAll()
    {
        pausedByGame = false;
        RefreshPause();
    }

    /// <summary>Call once a frame with real seconds: feeds the music streams, runs fades, follows window focus.</summary>
    public void Update(float realSeconds, bool windowFocused)
    {
        if (windowFocused != focused)
        {
            focused = windowFocused;
            RefreshPause();
        }

        if (!IsAvailable || devicePaused)
        {
            // A paused device passes 0 seconds, which freezes pending delays; with no device real
            // time goes on, so delayed plays still come due.
            UpdatePlayers(IsAvailable ? 0f : realSeconds);
            return;
        }

        UpdatePlayers(realSeconds);
        music?.Advance(realSeconds);
        foreach (var voice in leaving)
        {
            voice.Advance(realSeconds);
        }

        // Copied first because the loop removes from leaving. Removing and unloading belong
        // together, as the calls below use the stream of each voice still listed.
        foreach (var done in leaving.Where(v => v.IsFinished).ToList())
        {
            leaving.Remove(done);
            Unload(done);
        }

        ApplyMusicVolumes();
        if (music is not null)
        {
            Raylib.UpdateMusicStream(music.Stream);
        }

        foreach (var voice in leaving)
        {
            Raylib.UpdateMusicStream(voice.Stream);
        }
    }

    private void ApplyMusicVolumes()
    {
        if (!IsAvailable)
        {
            return;
        }

        if (music is not null)
        {
            Raylib.SetMusicVolume(music.Stream, music.Volume * musicVolume);
        }

        foreach (var voice in leaving)
        {
            Raylib.SetMusicVolume(voice.Stream, voice.Volume * musicVolume);
        }
    }

    private void RefreshPause()
    {
        // Either cause is enough: returning to the window does not resume a game that paused
        // itself.
        var shouldPause = pausedByGame || !focused;
        if (shouldPause == devicePaused)
        {
            return;
        }

        devicePaused = shouldPause;
        if (!IsAvailable)
        {
            return;
        }

        // The players pause their own streams; their effect voices live in loadedSounds and are
        // handled below.
        PausePlayers(devicePaused);

        if (devicePaused)
        {
            pausedVoices.Clear();
            foreach (var voice in loadedSounds.Values.SelectMany(v => v))
            {
                if (Raylib.IsSoundPlaying(voice))
                {
                    Raylib.PauseSound(voice);
                    pausedVoices.Add(voice);
                }
            }
        }
        else
        {
            foreach (var voice in pausedVoices)
            {
                Raylib.ResumeSound(voice);
            }

            pausedVoices.Clear();
        }

        foreach (var track in leaving.Append(music).OfType<MusicVoice>())
        {
            if (devicePaused)
            {
                Raylib.PauseMusicStream(track.Stream);
            }
            else
            {
                Raylib.ResumeMusicStream(track.Stream);
            }
        }
    }

    /// <summary>
    /// Returns null for a sound that cannot play. The id has to be in soundFiles, which PlaySound
    /// checks and VoiceForClip arranges; the lookup throws otherwise.
    /// </summary>
    private Sound[]? VoicesOf(string id)
    {
        if (loadedSounds.TryGetValue(id, out var voices))
        {
            return voices.Length == 0 ? null : voices;
        }

        var file = soundFiles[id];
        if (refusedFiles.Contains(file))
        {
            loadedSounds[id] = [];
            return null;
        }

        var first = Raylib.LoadSound(file);
        if (first.FrameCount == 0)
        {
            log.Warning($"Sound {id} ({file}) could not be loaded; it plays nothing.");
            loadedSounds[id] = [];
            return null;
        }

        voices = new Sound[VoicesPerSound];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++)
        {
            // Aliases share the sample data of the first voice, so four voices cost one load;
            // Dispose relies on index 0 being the owner.
            voices[i] = Raylib.LoadSoundAlias(first);
        }

        loadedSounds[id] = voices;
        return voices;
    }

    private void ReportMissing(string id)
    {
        if (reportedMissing.Add(id))
        {
            log.Warning($"Sound \"{id}\" is not among the loaded sounds; it plays nothing.");
        }
    }

    private void Unload(MusicVoice voice)
    {
        if (IsAvailable)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
        }
    }

    /// <summary>
    /// Order matters: players and tracks first, then aliases before the sound whose data they
    /// share, and the device last. The cleared lists and deviceOpen make a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        DisposePlayers();
        StopMusic();
        foreach (var voice in leaving)
        {
            Unload(voice);
        }

        leaving.Clear();
        foreach (var voices in loadedSounds.Values)
        {
            for (var i = voices.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            if (voices.Length > 0)
            {
                Raylib.UnloadSound(voices[0]);
            }
        }

        loadedSounds.Clear();
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
