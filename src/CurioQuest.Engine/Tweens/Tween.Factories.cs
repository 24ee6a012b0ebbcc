using System.Numerics;

namespace CurioQuest.Engine.Tweens;

/// <summary>
/// Factories for detached tweens: play one with <see cref="TweenRunner.Play{TTween}(TTween)"/> or put it in a
/// <see cref="Sequence"/>. Shortcuts for engine types are one-liners over these.
/// </summary>
public abstract partial class Tween
{
    public static Tween<float> To(Func<float> getter, Action<float> setter, float from, float to, float duration) =>
        new(getter, setter, from, to, duration, LerpFloat);

    public static Tween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new(getter, setter, null, to, duration, LerpFloat);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 from, Vector2 to, float duration) =>
        new(getter, setter, from, to, duration, Vector2.Lerp);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new(getter, setter, null, to, duration, Vector2.Lerp);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 from, Vector3 to, float duration) =>
        new(getter, setter, from, to, duration, Vector3.Lerp);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new(getter, setter, null, to, duration, Vector3.Lerp);

    /// <summary>A value tween of any type, given how to blend two values (unclamped, so back and elastic eases overshoot).</summary>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T? from, T to, float duration, Func<T, T, float, T> lerp)
        where T : struct =>
        new(getter, setter, from, to, duration, lerp);

    /// <summary>A tween that changes nothing and only takes time; useful as a timer with callbacks.</summary>
    public static Tween<float> Wait(float duration)
    {
        var value = 0f;
        return new Tween<float>(() => value, v => value = v, 0f, 1f, duration, LerpFloat).SetEase(Ease.Linear);
    }

    private static float LerpFloat(float a, float b, float t) => a + ((b - a) * t);
}
