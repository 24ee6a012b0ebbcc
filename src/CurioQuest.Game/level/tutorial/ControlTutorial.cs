using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// Two hands that spread apart from a point and start again, the gesture for zooming the picture: hand 1 moves
/// by (+200, +200) and hand 2 by (−200, −200) over a second, each jumps back when it arrives, and the cycle repeats.
/// </summary>
public sealed class ControlTutorial : Behaviour
{
    public const float CYCLE_SECONDS = 1f;
    public static readonly Vector2 Spread = new(200f, 200f);

    public RectTransform? hand1;
    public RectTransform? hand2;

    private Tween? hand1Animation;
    private Tween? hand2Animation;
    private Vector2 hand1Start;
    private Vector2 hand2Start;
    private bool started;

    public bool IsRunning => started;

    /// <summary>Shows the panel and both hands and starts the gesture.</summary>
    public void StartTutorial()
    {
        if (hand1 == null || hand2 == null)
        {
            return;
        }

        StopAnimations();
        if (!started)
        {
            hand1Start = hand1.AnchoredPosition;
            hand2Start = hand2.AnchoredPosition;
        }

        started = true;
        GameObject.SetActive(true);
        hand1.GameObject.SetActive(true);
        hand2.GameObject.SetActive(true);
        Cycle();
    }

    /// <summary>Kills both animations and hides the panel.</summary>
    public void StopTutorial()
    {
        StopAnimations();
        if (started && hand1 != null && hand2 != null)
        {
            hand1.AnchoredPosition = hand1Start;
            hand2.AnchoredPosition = hand2Start;
        }

        started = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => StopAnimations();

    private void Cycle()
    {
        if (!started || hand1 == null || hand2 == null || IsDestroyed)
        {
            return;
        }

        hand1.AnchoredPosition = hand1Start;
        hand2.AnchoredPosition = hand2Start;
        hand1Animation = hand1.AnchorMoveTo(hand1Start + Spread, CYCLE_SECONDS).SetEase(Ease.InOutSine)
            .OnComplete(() => { if (hand1 != null) hand1.AnchoredPosition = hand1Start; });
        hand2Animation = hand2.AnchorMoveTo(hand2Start - Spread, CYCLE_SECONDS).SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                if (hand2 != null)
                {
                    hand2.AnchoredPosition = hand2Start;
                }

                Cycle();
            });
    }

    private void StopAnimations()
    {
        hand1Animation?.Kill();
        hand2Animation?.Kill();
        hand1Animation = null;
        hand2Animation = null;
    }
}
