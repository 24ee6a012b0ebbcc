/*
 * Lets tests move a RoutineScheduler frame by frame without a World, and hook their own code in
 * before and between its ticks.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Tests.Routines;

/// <summary>A bare frame loop around a scheduler: update, resume, late update, end of frame.</summary>
internal sealed class SchedulerRig
{
    public SchedulerRig()
    {
        // The lambda reads Frame on each call, so the scheduler sees the current number and not
        // the one at construction.
        Scheduler = new RoutineScheduler(Log, () => Frame);
    }

    public MemoryLog Log { get; } = new();

    public RoutineScheduler Scheduler { get; }

    public int Frame { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public Action? Update { get; set; }

    public Action? LateUpdate { get; set; }

    public void Step(float seconds = 0.1f, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Raised first, so hooks and both ticks share one number.
            Frame++;
            Update?.Invoke();
            Scheduler.Tick(RoutinePhase.AfterUpdate, seconds * TimeScale, seconds);
            LateUpdate?.Invoke();
            Scheduler.Tick(RoutinePhase.EndOfFrame, seconds * TimeScale, seconds);
        }
    }
}
