namespace CurioQuest.Engine.Core;

/// <summary>Where in <see cref="World.Step"/> the world currently is.</summary>
public enum FramePhase
{
    /// <summary>Between frames (scene building, test set-up).</summary>
    Idle,
    Start,
    EarlyUpdate,
    Update,
    LateUpdate,
    Draw,
    EndOfFrame,
    Destroy,
}
