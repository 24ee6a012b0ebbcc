/*
 * Animate restarts a single routine that tilts the object alternately to either side and ends
 * upright; disabling the component cuts it short.
 */
using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.Games.FindObject.Gameplay.Level;

/// <summary>Wobbles the wrong-tap marker from side to side while it shows, so the eye catches it.</summary>
public sealed class WrongObjectMarker : Behaviour
{
    public Vector3 targetRotation = new(0f, 0f, -20f);
    public float delay = 2f;

    private RoutineHandle? wobble;

    public bool IsWobbling => wobble is { IsRunning: true };

    /// <summary>Starts the wobble afresh from upright.</summary>
    public void Animate()
    {
        this.StopRoutine(wobble);
        // Stopping the routine does not end a swing already handed to the tweens, which would keep
        // turning the marker after the reset.
        Transform.KillTweens();
        Transform.LocalRotation = 0f;
        // The marker must be active before this call, otherwise no wobble starts.
        wobble = IsActiveAndEnabled ? this.StartRoutine(Wobble()) : null;
    }

    protected override void OnDisable()
    {
        this.StopRoutine(wobble);
        Transform.LocalRotation = 0f;
    }

    private IEnumerator Wobble()
    {
        var left = delay;
        var angle = targetRotation.Z;
        // With a delay of 2, left falls by 0.28 from 2 to 0.04, giving eight swings in about 2.24
        // seconds.
        while (left >= 0f)
        {
            Transform.RotateTo(angle, 0.25f).SetEase(Ease.InOutSine);
            // Slightly longer than the 0.25 second turn, so each swing finishes before the
            // opposite one begins.
            yield return new WaitForSeconds(0.28f);
            left -= 0.28f;
            angle = -angle;
        }

        Transform.LocalRotation = 0f;
    }
}
