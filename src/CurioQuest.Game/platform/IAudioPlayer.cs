namespace Content.Scripts.Platform;

/// <summary>
/// One audio player. Clips are named by the sound table's file (a path relative to the sounds folder); a clip the
/// device cannot open plays nothing. Volume is 0..1; a muted player keeps playing silently.
/// </summary>
public interface IAudioPlayer
{
    string Name { get; }

    string? Clip { get; set; }

    float Volume { get; set; }

    bool Mute { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Plays the clip from its start after <paramref name="delaySeconds"/> (0 at once).</summary>
    void Play(float delaySeconds = 0f);

    /// <summary>Plays a clip once at a volume scale without changing <see cref="Clip"/>; several may overlap.</summary>
    void PlayOneShot(string clip, float volumeScale = 1f);

    void Stop();
}
