/*
 * Appends each named sound to a list in call order and keeps the music state in plain properties
 * that later calls overwrite; no time passes here, so nothing fades.
 */
namespace CurioQuest.Engine.Audio;

/// <summary>
/// Plays nothing but remembers what was asked, so headless runs and tests can see which sounds the game
/// would have made.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<(string ClipId, float Volume)> playedSounds = new();

    public IReadOnlyList<(string ClipId, float Volume)> PlayedSounds => playedSounds;

    public string? CurrentMusic { get; private set; }

    public float MusicVolume { get; private set; }

    public bool IsPaused { get; private set; }

    public void PlaySound(string clipId, float volume = 1f)
    {
        if (!string.IsNullOrEmpty(clipId))
        {
            // A volume of 1.5 is recorded as 1, and -0.2 as 0.
            playedSounds.Add((clipId, Math.Clamp(volume, 0f, 1f)));
        }
    }

    public void PlayMusic(string trackId, float volume = 1f, float fadeSeconds = 0f)
    {
        if (!string.IsNullOrEmpty(trackId))
        {
            CurrentMusic = trackId;
            MusicVolume = Math.Clamp(volume, 0f, 1f);
        }
    }

    /// <summary>
    /// The track becomes null at once whatever the fade, while MusicVolume keeps its last value.
    /// </summary>
    public void StopMusic(float fadeSeconds = 0f) => CurrentMusic = null;

    public void SetMusicVolume(float volume) => MusicVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>
    /// Only sets the flag: sounds asked for while paused are still recorded.
    /// </summary>
    public void PauseAll() => IsPaused = true;

    public void ResumeAll() => IsPaused = false;
}
