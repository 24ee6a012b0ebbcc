using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Audio;

/// <summary>
/// Sounds and one music stream through raylib's audio device. Where there is no device (servers, CI, a muted
/// laptop with no sound card) every call is accepted and does nothing; one warning says so.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    // A tap sound replayed quickly must overlap itself instead of restarting; a few voices are plenty.
    private const int VoicesPerSound = 4;

    private readonly ILog log;
    private readonly Dictionary<string, string> soundFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound[]> loadedSounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Sound> pausedByFocus = new();
    private Music music;
    private bool hasMusic;
    private string? musicId;
    private bool focused = true;
    private bool deviceOpen;

    public DesktopAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>False when there is no audio device: everything stays silent.</summary>
    public bool IsAvailable { get; private set; }

    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (hasMusic)
            {
                Raylib.SetMusicVolume(music, musicVolume);
            }
        }
    }

    private float musicVolume = 1f;

    public bool IsPausedByFocus => !focused;

    public string? CurrentMusic => musicId;

    public void Open()
    {
        // raylib reports a missing device with its own warning; ours is the one line the log keeps.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            deviceOpen = true;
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

        if (IsAvailable)
        {
            log.Info("Audio device ready.");
        }
        else
        {
            log.Warning("No audio device found; the game runs silently.");
        }
    }

    /// <summary>Registers every WAV of a folder under its file name (without extension) as the sound's id.</summary>
    public int RegisterFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var count = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            Register(Path.GetFileNameWithoutExtension(file), file);
            count++;
        }

        return count;
    }

    public void Register(string id, string file) => soundFiles[id] = file;

    public bool Has(string id) => soundFiles.ContainsKey(id);

    public void Play(string id, float volume = 1f, float pitch = 1f)
    {
        if (!soundFiles.ContainsKey(id))
        {
            ReportMissing(id);
            return;
        }

        if (!IsAvailable || !focused)
        {
            return;
        }

        var voices = VoicesOf(id);
        if (voices is null)
        {
            return;
        }

        var voice = voices.FirstOrDefault(v => !Raylib.IsSoundPlaying(v), voices[0]);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume * SoundVolume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(string id, bool loop = true)
    {
        if (musicId == id)
        {
            return;
        }

        StopMusic();
        if (!soundFiles.TryGetValue(id, out var file))
        {
            ReportMissing(id);
            return;
        }

        musicId = id;
        if (!IsAvailable)
        {
            return;
        }

        music = Raylib.LoadMusicStream(file);
        if (music.FrameCount == 0)
        {
            log.Warning($"Music {id} ({file}) could not be opened; playing none.");
            Raylib.UnloadMusicStream(music);
            return;
        }

        music.Looping = loop;
        hasMusic = true;
        Raylib.SetMusicVolume(music, musicVolume);
        Raylib.PlayMusicStream(music);
        if (!focused)
        {
            Raylib.PauseMusicStream(music);
        }
    }

    public void StopMusic()
    {
        musicId = null;
        if (!hasMusic)
        {
            return;
        }

        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        hasMusic = false;
    }

    /// <summary>Call once a frame: feeds the music stream and pauses everything while the window is in the background.</summary>
    public void Update(bool windowFocused)
    {
        if (windowFocused != focused)
        {
            focused = windowFocused;
            if (focused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }

        if (hasMusic && focused)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    private void Pause()
    {
        if (!IsAvailable)
        {
            return;
        }

        pausedByFocus.Clear();
        foreach (var voice in loadedSounds.Values.SelectMany(v => v))
        {
            if (Raylib.IsSoundPlaying(voice))
            {
                Raylib.PauseSound(voice);
                pausedByFocus.Add(voice);
            }
        }

        if (hasMusic)
        {
            Raylib.PauseMusicStream(music);
        }
    }

    private void Resume()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voice in pausedByFocus)
        {
            Raylib.ResumeSound(voice);
        }

        pausedByFocus.Clear();
        if (hasMusic)
        {
            Raylib.ResumeMusicStream(music);
        }
    }

    private Sound[]? VoicesOf(string id)
    {
        if (loadedSounds.TryGetValue(id, out var voices))
        {
            return voices.Length == 0 ? null : voices;
        }

        var file = soundFiles[id];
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

    public void Dispose()
    {
        StopMusic();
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
