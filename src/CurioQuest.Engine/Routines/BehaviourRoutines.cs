using System.Collections;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Routines;

/// <summary>
/// Routines owned by a behaviour: they stop when it is disabled, its object is deactivated or destroyed.
/// </summary>
public static class BehaviourRoutines
{
    /// <summary>Starts the routine at once (up to its first yield); refused with a warning on an inactive behaviour.</summary>
    public static RoutineHandle StartRoutine(this Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return RoutineScheduler.For(owner.World).Start(owner, routine);
    }

    public static void StopRoutine(this Behaviour owner, RoutineHandle? handle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (handle != null && ReferenceEquals(handle.Owner, owner))
        {
            handle.Stop();
        }
    }

    public static void StopAllRoutines(this Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.World.Services.TryGet<RoutineScheduler>()?.StopAll(owner);
    }
}
