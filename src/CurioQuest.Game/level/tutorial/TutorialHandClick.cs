using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.UI;

/// <summary>A picture overlay (the hand that points at the first object) that fades in from <see cref="transparentColor"/> to <see cref="visibleColor"/> whenever it is shown.</summary>
public sealed class TutorialHandClick : Behaviour
{
    public SpriteRenderer? overlay;
    public Color visibleColor = Color.White;
    public Color transparentColor = new(1f, 1f, 1f, 0f);
    public float duration = 0.5f;

    /// <summary>How far the overlay nods towards what it points at and back, in local units (none when zero).</summary>
    public Vector3 bob;

    private RoutineHandle? fade;
    private Vector3 rest;
    private bool restKnown;

    protected override void OnEnable()
    {
        FadeAnimation(true);
        if (overlay != null && bob != Vector3.Zero)
        {
            var hand = overlay.Transform;
            if (!restKnown)
            {
                rest = hand.LocalPosition;
                restKnown = true;
            }

            hand.KillTweens();
            hand.LocalPosition = rest;
            hand.LocalMoveTo(rest + bob, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Moves the overlay's resting place (where its nod starts); a running nod restarts from there.</summary>
    public void Rest(Vector3 localPosition)
    {
        rest = localPosition;
        restKnown = true;
        if (overlay != null && IsActiveAndEnabled && bob != Vector3.Zero)
        {
            var hand = overlay.Transform;
            hand.KillTweens();
            hand.LocalPosition = rest;
            hand.LocalMoveTo(rest + bob, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        this.StopRoutine(fade);
        fade = null;
        if (overlay != null && !overlay.IsDestroyed)
        {
            overlay.Transform.KillTweens();
            if (restKnown)
            {
                overlay.Transform.LocalPosition = rest;
            }
        }
    }

    /// <summary>Fades towards the visible colour (true) or the transparent one (false).</summary>
    public void FadeAnimation(bool isToVisible)
    {
        this.StopRoutine(fade);
        fade = null;
        var from = isToVisible ? transparentColor : visibleColor;
        var to = isToVisible ? visibleColor : transparentColor;
        if (overlay == null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            overlay.Color = to;
            return;
        }

        fade = this.StartRoutine(Fade(from, to));
    }

    private IEnumerator Fade(Color from, Color to)
    {
        var elapsed = 0f;
        while (elapsed < duration && overlay != null)
        {
            overlay.Color = TutorialColors.Lerp(from, to, elapsed / duration);
            yield return null;
            elapsed += World.Time.UnscaledDeltaTime;
        }

        if (overlay != null)
        {
            overlay.Color = to;
        }

        fade = null;
    }
}

/// <summary>Colour blending shared by the fading overlays.</summary>
internal static class TutorialColors
{
    public static Color Lerp(Color from, Color to, float t)
    {
        var k = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * k),
            from.G + ((to.G - from.G) * k),
            from.B + ((to.B - from.B) * k),
            from.A + ((to.A - from.A) * k));
    }
}
