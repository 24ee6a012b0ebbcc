using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tweens;

public abstract partial class Tween
{
    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color from, Color to, float duration) =>
        new(getter, setter, from, to, duration, Color.LerpUnclamped);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new(getter, setter, null, to, duration, Color.LerpUnclamped);

    /// <summary>
    /// Fades the alpha of anything coloured (sprites, images, labels) and keeps its colour channels, even if
    /// they change meanwhile; the tween's value is the alpha.
    /// </summary>
    public static Tween<float> Fade(Func<Color> getter, Action<Color> setter, float toAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), toAlpha, duration);

    public static Tween<float> Fade(Func<Color> getter, Action<Color> setter, float fromAlpha, float toAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), fromAlpha, toAlpha, duration);
}
