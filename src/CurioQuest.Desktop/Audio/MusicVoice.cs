/*
 * Moves one track's volume in a straight line over real seconds: FadeTo sets the goal, Advance
 * steps towards it each frame, and DesktopAudio reads Volume and IsFinished.
 */
using Raylib_cs;

namespace CurioQuest.Desktop.Audio;

/// <summary>One streamed track with its own fade: the playing track and, during a cross-fade, the one leaving.</summary>
internal sealed class MusicVoice
{
    private float fadeFrom;
    private float fadeTo;
    private float fadeSeconds;
    private float fadeElapsed;

    public MusicVoice(string id, Music stream, float volume, float fadeInSeconds)
    {
        Id = id;
        Stream = stream;
        // Set before FadeTo, which starts from the current Volume.
        Volume = fadeInSeconds > 0f ? 0f : volume;
        FadeTo(volume, fadeInSeconds);
    }

    public string Id { get; }

    public Music Stream { get; }

    /// <summary>The track's own volume before the player's music volume is applied.</summary>
    public float Volume { get; private set; }

    public bool StopWhenSilent { get; private set; }

    public bool IsFinished => StopWhenSilent && fadeElapsed >= fadeSeconds && Volume <= 0f;

    public void FadeTo(float target, float seconds, bool stopWhenSilent = false)
    {
        // Starting from the current level keeps a fade that is redirected midway from jumping.
        fadeFrom = Volume;
        fadeTo = Math.Clamp(target, 0f, 1f);
        fadeSeconds = MathF.Max(0f, seconds);
        fadeElapsed = 0f;
        StopWhenSilent = stopWhenSilent;
        if (fadeSeconds == 0f)
        {
            Volume = fadeTo;
        }
    }

    public void Advance(float seconds)
    {
        if (fadeElapsed >= fadeSeconds)
        {
            Volume = fadeTo;
            return;
        }

        fadeElapsed = MathF.Min(fadeSeconds, fadeElapsed + seconds);
        // From 0 to 1 over 2 s, 0.5 s in gives 0.25. The early return above also keeps a
        // zero-length fade from dividing by zero.
        Volume = fadeFrom + ((fadeTo - fadeFrom) * (fadeElapsed / fadeSeconds));
    }
}
