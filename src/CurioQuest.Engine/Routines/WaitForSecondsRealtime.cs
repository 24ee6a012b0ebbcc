namespace CurioQuest.Engine.Routines;

/// <summary>Resumes a routine after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
}
