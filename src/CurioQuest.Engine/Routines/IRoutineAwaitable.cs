namespace CurioQuest.Engine.Routines;

/// <summary>
/// Something a routine can wait for by yielding it: another routine, a scene load, an asset load.
/// The routine resumes on the first frame (after the yield) on which it is done.
/// </summary>
public interface IRoutineAwaitable
{
    bool IsDone { get; }
}
