using System.Collections;

namespace CurioQuest.Engine.Routines;

/// <summary>A running routine: stop it, ask whether it is done, or yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle : IRoutineAwaitable
{
    private readonly RoutineScheduler? scheduler;

    internal RoutineHandle(RoutineScheduler? scheduler, object? owner, IEnumerator routine)
    {
        this.scheduler = scheduler;
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>The behaviour the routine belongs to; it stops when its owner is destroyed or deactivated.</summary>
    public object? Owner { get; }

    /// <summary>Ran to its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Was stopped (by hand, with its owner, or by an error) before its end.</summary>
    public bool IsStopped { get; private set; }

    public bool IsRunning => !IsFinished && !IsStopped;

    public bool IsDone => !IsRunning;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitState Wait;

    internal bool Executing { get; set; }

    public void Stop()
    {
        if (IsRunning)
        {
            IsStopped = true;
            scheduler?.OnStopped(this);
        }
    }

    internal static RoutineHandle Done(object? owner) => new(null, owner, EmptyRoutine()) { IsStopped = true };

    internal void MarkFinished() => IsFinished = true;

    internal void MarkStopped() => IsStopped = true;

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }

    internal struct WaitState
    {
        public WaitKind Kind;
        public double Remaining;
        public int IssuedFrame;
        public RoutinePhase IssuedPhase;
        public Func<bool>? Condition;
        public bool ResumeWhen;
        public IRoutineAwaitable? Awaited;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Awaitable,
    }
}
