namespace CurioQuest.Engine.Routines;

/// <summary>The two points of a frame at which routines resume.</summary>
public enum RoutinePhase
{
    /// <summary>After every behaviour's update: seconds, next frame, conditions and awaited work.</summary>
    AfterUpdate,

    /// <summary>After late update and the draw list: end-of-frame waits.</summary>
    EndOfFrame,
}
