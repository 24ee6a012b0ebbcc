namespace CurioQuest.Engine.Core;

/// <summary>Frame time of one world. Advanced by <see cref="World.Step"/> only.</summary>
public sealed class Time
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (unscaled × <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of this frame as the host measured them, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>0 pauses scaled time; routines and tweens on real time keep running.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Frames stepped so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the world started, up to the start of this frame plus this frame.</summary>
    public float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public float UnscaledTimeSinceStart { get; private set; }

    /// <summary>Real seconds since start-up (the sum of every frame's unscaled delta).</summary>
    public float RealtimeSinceStartup => UnscaledTimeSinceStart;

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        FrameCount++;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += unscaledDelta;
    }
}
