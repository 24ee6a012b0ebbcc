/*
 * Plays either a streamed track or a shared effect voice for one named player, depending on how it
 * was created. Play stops whatever runs, then starts at once or leaves a delay for Advance to
 * count down. Advance, reached from DesktopAudio.Update, also feeds the stream and notices when a
 * sound has ended. The player owns its stream and unloads it in Release, while effect voices
 * belong to DesktopAudio and are only borrowed.
 */
using Content.Scripts.Platform;
using Raylib_cs;

namespace CurioQuest.Desktop.Audio;

/// <summary>
/// One of the game's audio players on raylib: a streamed one plays music (the ambient track), the others play
/// effects from shared sound voices. Without a device it keeps its state and is silent; a play without a device
/// ends at once unless it loops.
/// </summary>
internal sealed class RaylibAudioPlayer : IAudioPlayer
{
    private readonly DesktopAudio device;
    private readonly bool streamed;
    private Music? stream;
    private string? streamClip;
    private Sound? voice;
    /// <summary>
    /// Seconds until a delayed start; negative means none is waiting.
    /// </summary>
    private float pendingDelay = -1f;
    private float volume = 1f;
    private bool mute;
    private bool loop;
    private bool playing;

    public RaylibAudioPlayer(DesktopAudio device, string name, bool streamed)
    {
        this.device = device;
        this.streamed = streamed;
        Name = name;
    }

    public string Name { get; }

    public string? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (stream is { } music)
            {
                // Music is a struct, so the flag is set on a copy that must be stored back to take
                // effect.
                var looping = music;
                looping.Looping = value;
                stream = looping;
            }
        }
    }

    public bool IsPlaying => pendingDelay >= 0f || playing;

    public void Play(float delaySeconds = 0f)
    {
        // Runs before the null check, so Play without a clip still silences the player.
        Stop();
        if (Clip is null)
        {
            return;
        }

        pendingDelay = Math.Max(0f, delaySeconds);
        if (pendingDelay == 0f)
        {
            pendingDelay = -1f;
            Start();
        }
    }

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (device.VoiceForClip(clip) is not { } shot)
        {
            return;
        }

        // Remembers just the latest shot; earlier ones ring out and Stop no longer reaches them.
        voice = shot;
        Raylib.SetSoundVolume(shot, mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f));
        Raylib.PlaySound(shot);
        playing = true;
    }

    public void Stop()
    {
        pendingDelay = -1f;
        playing = false;
        if (voice is { } sound && device.IsAvailable)
        {
            Raylib.StopSound(sound);
        }

        voice = null;
        // The stream stays loaded, so playing the same clip again need not open the file.
        if (stream is { } music && device.IsAvailable)
        {
            Raylib.StopMusicStream(music);
        }
    }

    internal void Advance(float realSeconds)
    {
        if (pendingDelay >= 0f)
        {
            // Play(0.5) with frames of 0.2 s leaves 0.3, 0.1, then -0.1, so it starts on the third
            // frame.
            pendingDelay -= realSeconds;
            if (pendingDelay <= 0f)
            {
                pendingDelay = -1f;
                Start();
            }

            return;
        }

        // While the device is paused raylib reports sounds as not playing; without this return a
        // paused sound would be taken for finished.
        if (!playing || !device.CanPlay)
        {
            return;
        }

        if (stream is { } music)
        {
            Raylib.UpdateMusicStream(music);
            playing = loop || Raylib.IsMusicStreamPlaying(music);
        }
        else if (voice is { } sound && !Raylib.IsSoundPlaying(sound))
        {
            if (loop)
            {
                Raylib.PlaySound(sound);
            }
            else
            {
                playing = false;
                voice = null;
            }
        }
    }

    internal void SetDevicePaused(bool paused)
    {
        // Effect voices are left out here because DesktopAudio pauses them. A stream that is not
        // playing is skipped so that a resume cannot wake it.
        if (stream is { } music && playing && device.IsAvailable)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.ResumeMusicStream(music);
            }
        }
    }

    internal void Release()
    {
        Stop();
        if (stream is { } music && device.IsAvailable)
        {
            Raylib.UnloadMusicStream(music);
        }

        stream = null;
    }

    private void Start()
    {
        var clip = Clip!;
        if (!device.IsAvailable)
        {
            // Nothing is heard; a loop still counts as playing so the game's state stays what it asked for.
            playing = loop;
            return;
        }

        if (streamed)
        {
            // A failed open leaves streamClip null, so the next Play tries again.
            if (streamClip != clip)
            {
                Release();
                stream = device.OpenStream(clip);
                streamClip = stream is null ? null : clip;
            }

            if (stream is { } music)
            {
                var looping = music;
                looping.Looping = loop;
                stream = looping;
                Raylib.PlayMusicStream(looping);
                playing = true;
                ApplyVolume();
            }

            return;
        }

        // A paused device yields no voice, so an effect started then is dropped.
        if (device.VoiceForClip(clip) is { } sound)
        {
            voice = sound;
            playing = true;
            ApplyVolume();
            Raylib.PlaySound(sound);
        }
    }

    private void ApplyVolume()
    {
        if (!device.IsAvailable)
        {
            return;
        }

        var level = mute ? 0f : volume;
        if (stream is { } music)
        {
            Raylib.SetMusicVolume(music, level);
        }

        if (voice is { } sound)
        {
            Raylib.SetSoundVolume(sound, level);
        }
    }
}
