using System.Collections;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Routines;

public static class WorldRoutines
{
    public static RoutineScheduler Routines(this World world) => RoutineScheduler.For(world);

    /// <summary>A routine owned by nobody: it runs until it ends or is stopped by its handle.</summary>
    public static RoutineHandle StartRoutine(this World world, IEnumerator routine) => RoutineScheduler.For(world).Start(null, routine);
}
