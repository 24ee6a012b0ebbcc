namespace CurioQuest.Engine.Routines;

/// <summary>Resumes a routine at the end of the frame, after late updates and the draw list.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The wait holds no state, so one instance serves every routine.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
