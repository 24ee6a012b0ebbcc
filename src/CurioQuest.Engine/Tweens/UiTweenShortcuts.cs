/*
 * Each method wraps one property of a UI component in a getter and setter, and TweenShortcuts.Play
 * targets the tween at that component and adds it to its world's TweenRunner, so it first moves on
 * a later frame.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tweens;

/// <summary>Tweens of interface elements: slides, pops, fades and fills, each aimed at its component.</summary>
public static class UiTweenShortcuts
{
    /// <summary>
    /// Starting a second move does not stop the first: both write AnchoredPosition each frame and
    /// the one added later wins, so call KillTweens first to replace a move.
    /// </summary>
    public static Tween<Vector2> AnchorMoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        TweenShortcuts.Play(rect, Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, anchoredPosition, duration));

    public static Tween<Vector2> SizeDeltaTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        TweenShortcuts.Play(rect, Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration));

    public static Tween<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        TweenShortcuts.Play(graphic, Tween.To(() => graphic.Color, v => graphic.Color = v, color, duration));

    /// <summary>
    /// Writes the whole Color back, so it competes with a ColorTo running on the same graphic.
    /// </summary>
    public static Tween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        TweenShortcuts.Play(graphic, Tween.Fade(() => graphic.Color, v => graphic.Color = v, alpha, duration));

    /// <summary>
    /// The Alpha setter clamps to 0..1, so a linear fade from 0 to 1.5 is already full after two
    /// thirds of its duration. Interactable and BlocksRaycasts stay as they were, even at alpha 0.
    /// </summary>
    public static Tween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        TweenShortcuts.Play(group, Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, duration));

    /// <summary>Fills a filled image toward 0..1 (the image keeps the amount within that range).</summary>
    public static Tween<float> FillTo(this Image image, float fillAmount, float duration) =>
        TweenShortcuts.Play(image, Tween.To(() => image.FillAmount, v => image.FillAmount = v, fillAmount, duration));
}
