using System.Collections;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.UI;

/// <summary>What a step of a guiding animation does.</summary>
public enum AnimationActionType
{
    Appear = 0,
    Point = 1,
    Tap = 2,
    Disappear = 3,
}

/// <summary>One step: its kind and the animator trigger that plays it.</summary>
public sealed record AnimationAction(AnimationActionType Type, string Trigger);

/// <summary>
/// A small trigger-driven animator: a trigger starts the clip of that name on layer 0; the clip's length is what
/// <see cref="CurrentClipLength"/> reports while it plays. Whoever draws the animation listens to <see cref="TriggerFired"/>.
/// </summary>
public sealed class TriggerAnimator : Behaviour
{
    private readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);

    public string? CurrentClip { get; private set; }

    public event Action<string>? TriggerFired;

    public void SetClip(string trigger, float seconds) => clipLengths[trigger] = Math.Max(0f, seconds);

    public void SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        pending.Add(trigger);
        CurrentClip = trigger;
        pending.Remove(trigger);
        TriggerFired?.Invoke(trigger);
    }

    public void ResetTrigger(string trigger) => pending.Remove(trigger);

    /// <summary>Seconds of the clip playing on <paramref name="layer"/> (only layer 0 plays clips).</summary>
    public float CurrentClipLength(int layer) =>
        layer == 0 && CurrentClip != null && clipLengths.TryGetValue(CurrentClip, out var seconds) ? seconds : 0f;
}

/// <summary>
/// Plays a guiding animation made of steps: <see cref="PlayFullCycle"/> fires the scenario's triggers one after
/// another, waiting after each as long as the animator's current clip; <see cref="SetTrigger"/> fires one step by its kind.
/// </summary>
public sealed class TutorialAnimator : Behaviour
{
    /// <summary>Never wait less than a frame's worth between steps, so a clip of no length cannot spin the cycle.</summary>
    public const float MIN_STEP_SECONDS = 0.05f;

    public TriggerAnimator? animator;
    public List<AnimationAction> animationActions = new();
    public List<AnimationAction> animationActionScenario = new();

    private RoutineHandle? cycle;

    public bool IsPlaying => cycle is { IsRunning: true };

    public void PlayFullCycle(bool loop)
    {
        this.StopRoutine(cycle);
        cycle = this.StartRoutine(FullCycle(loop));
    }

    /// <summary>Fires the trigger of the first action of <paramref name="type"/>; nothing when there is none.</summary>
    public void SetTrigger(AnimationActionType type)
    {
        var action = animationActions.Find(a => a.Type == type);
        if (action != null)
        {
            animator?.SetTrigger(action.Trigger);
        }
    }

    public void Stop()
    {
        this.StopRoutine(cycle);
        cycle = null;
    }

    private IEnumerator FullCycle(bool loop)
    {
        do
        {
            foreach (var action in animationActions)
            {
                animator?.ResetTrigger(action.Trigger);
            }

            if (animator == null || animationActionScenario.Count == 0)
            {
                yield break;
            }

            foreach (var step in animationActionScenario)
            {
                animator.SetTrigger(step.Trigger);
                yield return new WaitForSeconds(Math.Max(MIN_STEP_SECONDS, animator.CurrentClipLength(0)));
            }
        }
        while (loop);

        cycle = null;
    }
}
