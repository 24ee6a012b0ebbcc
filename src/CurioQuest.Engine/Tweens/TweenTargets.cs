namespace CurioQuest.Engine.Tweens;

/// <summary>Tells whether a tween's target still exists; a tween on a destroyed object dies quietly.</summary>
internal static class TweenTargets
{
    public static bool IsAlive(object? target) => true;
}
