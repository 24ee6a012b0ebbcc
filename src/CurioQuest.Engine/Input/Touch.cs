using System.Numerics;

namespace CurioQuest.Engine.Input;

/// <summary>One finger in this frame. Positions are screen pixels from the bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
