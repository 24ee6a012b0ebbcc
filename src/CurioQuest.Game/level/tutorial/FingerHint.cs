using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A pointing finger that waits: <see cref="DELAY_SECONDS"/> after it starts, its first child appears and plays
/// the animation named <see cref="animationName"/> ("tap": a press towards the target and back, "bounce": up and down).
/// </summary>
public sealed class FingerHint : Behaviour
{
    public const float DELAY_SECONDS = 3f;
    public const string Tap = "tap";
    public const string Bounce = "bounce";

    public string animationName = Tap;

    private RoutineHandle? waiting;

    /// <summary>The finger is on screen and moving.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnEnable()
    {
        IsPlaying = false;
        if (Transform.Children.Count > 0)
        {
            Transform.Children[0].GameObject.SetActive(false);
        }

        waiting = this.StartRoutine(ShowLater());
    }

    protected override void OnDisable()
    {
        this.StopRoutine(waiting);
        waiting = null;
        if (Transform.Children.Count > 0)
        {
            Transform.Children[0].KillTweens();
        }

        IsPlaying = false;
    }

    public void DestroyHint() => GameObject.Destroy();

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(DELAY_SECONDS);
        if (Transform.Children.Count == 0)
        {
            yield break;
        }

        var finger = Transform.Children[0];
        finger.GameObject.SetActive(true);
        IsPlaying = true;
        Play(finger, animationName);
    }

    private static void Play(Transform finger, string name)
    {
        finger.KillTweens();
        if (finger is RectTransform rect)
        {
            var rest = rect.AnchoredPosition;
            var reach = name == Bounce ? new Vector2(0f, 40f) : new Vector2(-28f, 28f);
            rect.AnchorMoveTo(rest + reach, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        finger.LocalScale = Vector3.One;
        if (name == Tap)
        {
            finger.ScaleTo(0.88f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
