namespace CurioQuest.Engine.Routines;

/// <summary>Resumes a routine after this many seconds of scaled time: a paused game (time scale 0) holds it.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
}
