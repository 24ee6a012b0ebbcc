namespace CurioQuest.Engine.Tweens;

public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Every other cycle runs backwards, so the value swings to and fro.</summary>
    Yoyo,
}
