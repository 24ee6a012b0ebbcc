using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tweens;

/// <summary>Tells whether a tween's target still exists; a tween on a destroyed object dies quietly.</summary>
internal static class TweenTargets
{
    public static bool IsAlive(object? target) => target switch
    {
        GameObject gameObject => gameObject.IsAlive,
        Component component => !component.IsDestroyPending && !component.IsDestroyed,
        _ => true,
    };

    /// <summary>A tween matches its own target, and an object matches the tweens of its components.</summary>
    public static bool Matches(object? tweenTarget, object target) =>
        ReferenceEquals(tweenTarget, target)
        || (target is GameObject gameObject && tweenTarget is Component component && IsOn(component, gameObject));

    private static bool IsOn(Component component, GameObject gameObject)
    {
        try
        {
            return component.GameObject == gameObject;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
