namespace CurioQuest.Engine.Audio;

/// <summary>
/// Where the game's sounds go. Clips and tracks are named by id (the sound file's name without extension);
/// an unknown id plays nothing. Volumes are 0..1. No call may fail because the machine has no audio device.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a one-shot clip; several may overlap.</summary>
    void PlaySound(string clipId, float volume = 1f);

    /// <summary>
    /// Starts a looping music track, fading it in over <paramref name="fadeSeconds"/>. A different track that
    /// is playing fades out meanwhile; the same track keeps playing and only takes the new volume.
    /// </summary>
    void PlayMusic(string trackId, float volume = 1f, float fadeSeconds = 0f);

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/> and stops it.</summary>
    void StopMusic(float fadeSeconds = 0f);

    /// <summary>Sets the music volume at once (settings screen); 0 silences it without stopping it.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Pauses every sound and the music, e.g. while the window is in the background.</summary>
    void PauseAll();

    void ResumeAll();

    /// <summary>The music track that is playing or fading in, if any.</summary>
    string? CurrentMusic { get; }

    bool IsPaused { get; }
}
