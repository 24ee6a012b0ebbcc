using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Tweens;

/// <summary>
/// Tweens of engine objects, started on the object's world and targeted at the component, so
/// <c>transform.KillTweens()</c> stops them. Each starts from the value the object has when its delay ends.
/// </summary>
public static class TweenShortcuts
{
    public static TweenRunner Tweens(this World world) => TweenRunner.For(world);

    public static Tween<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        Play(transform, Tween.To(() => transform.Position, v => transform.Position = v, position, duration));

    public static Tween<Vector3> LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Play(transform, Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration));

    public static Tween<Vector3> ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Play(transform, Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration));

    public static Tween<Vector3> ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Turns the local rotation (degrees counter-clockwise) as a plain number, so 0 → 720 spins twice.</summary>
    public static Tween<float> RotateTo(this Transform transform, float localDegrees, float duration) =>
        Play(transform, Tween.To(() => transform.LocalRotation, v => transform.LocalRotation = v, localDegrees, duration));

    public static Tween<Color> ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        Play(renderer, Tween.To(() => renderer.Color, v => renderer.Color = v, color, duration));

    public static Tween<float> FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Play(renderer, Tween.Fade(() => renderer.Color, v => renderer.Color = v, alpha, duration));

    public static Tween<float> OrthographicSizeTo(this Camera camera, float size, float duration) =>
        Play(camera, Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, duration));

    /// <summary>Kills the tweens of this component (or, for an object, of all its components).</summary>
    public static int KillTweens(this Component target, bool complete = false) =>
        target.World.Services.TryGet<TweenRunner>()?.Kill(target, complete) ?? 0;

    public static int KillTweens(this GameObject target, bool complete = false) =>
        target.World.Services.TryGet<TweenRunner>()?.Kill(target, complete) ?? 0;

    /// <summary>Plays a detached tween on the component's world, aimed at the component.</summary>
    public static TTween Play<TTween>(Component target, TTween tween)
        where TTween : Tween =>
        TweenRunner.For(target.World).Play(tween.SetTarget(target));
}
