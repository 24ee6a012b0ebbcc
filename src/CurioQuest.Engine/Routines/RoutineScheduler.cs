using System.Collections;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Routines;

/// <summary>
/// Runs the world's routines. A routine runs at once up to its first yield; afterwards it resumes after
/// the updates of a later frame, or at the end of a frame for end-of-frame waits. Every wait costs at least
/// one frame; a nested routine runs inside its parent without costing one. An error in a routine is logged
/// and stops only that routine.
/// </summary>
public sealed class RoutineScheduler : IWorldSystem
{
    private const double Epsilon = 1e-5;

    private readonly List<RoutineHandle> handles = new();
    private readonly ILog log;
    private readonly Func<int> currentFrame;
    private readonly Func<object, bool> isOwnerAlive;
    private RoutinePhase? tickingPhase;

    /// <param name="currentFrame">The frame being run now (0 before the first).</param>
    /// <param name="isOwnerAlive">Whether an owner may still run routines (not destroyed, active).</param>
    public RoutineScheduler(ILog log, Func<int> currentFrame, Func<object, bool>? isOwnerAlive = null)
    {
        this.log = log;
        this.currentFrame = currentFrame;
        this.isOwnerAlive = isOwnerAlive ?? (_ => true);
    }

    public int RunningCount => handles.Count(h => h.IsRunning);

    /// <summary>The world's scheduler, made (and added to the frame) on first use.</summary>
    public static RoutineScheduler For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(() => new RoutineScheduler(world.Log, () => world.Time.FrameCount, IsOwnerAlive), SystemOrder);
    }

    /// <summary>After the tweens of the frame have moved (a tween a routine starts here begins on the next frame).</summary>
    public const int SystemOrder = -100;

    /// <summary>A behaviour runs routines while it is enabled on an active object and not being destroyed.</summary>
    private static bool IsOwnerAlive(object owner) =>
        owner is not Behaviour behaviour || (behaviour.IsActiveAndEnabled && !behaviour.IsDestroyed);

    void IWorldSystem.Update(World world) =>
        Tick(RoutinePhase.AfterUpdate, world.Time.DeltaTime, world.Time.UnscaledDeltaTime);

    void IWorldSystem.EndOfFrame(World world) =>
        Tick(RoutinePhase.EndOfFrame, world.Time.DeltaTime, world.Time.UnscaledDeltaTime);

    /// <summary>Starts a routine and runs it up to its first yield.</summary>
    public RoutineHandle Start(object? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner != null && !isOwnerAlive(owner))
        {
            log.Warning($"Routine not started: its owner {owner} is inactive or destroyed.");
            return RoutineHandle.Done(owner);
        }

        var handle = new RoutineHandle(this, owner, routine);
        handles.Add(handle);
        Resume(handle);
        return handle;
    }

    public void StopAll(object owner)
    {
        // By index: a routine's clean-up may start another routine, which only appends.
        for (var i = 0; i < handles.Count; i++)
        {
            var handle = handles[i];
            if (handle.IsRunning && ReferenceEquals(handle.Owner, owner))
            {
                handle.Stop();
            }
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < handles.Count; i++)
        {
            handles[i].Stop();
        }
    }

    /// <summary>Resumes every routine whose wait is over at this point of the frame.</summary>
    public void Tick(RoutinePhase phase, float deltaTime, float unscaledDeltaTime)
    {
        var frame = currentFrame();
        tickingPhase = phase;
        try
        {
            // Routines started during the tick have already run their first step.
            var count = handles.Count;
            for (var i = 0; i < count; i++)
            {
                var handle = handles[i];
                if (!handle.IsRunning)
                {
                    continue;
                }

                if (handle.Owner != null && !isOwnerAlive(handle.Owner))
                {
                    handle.Stop();
                    continue;
                }

                if (IsWaitOver(handle, phase, frame, deltaTime, unscaledDeltaTime))
                {
                    Resume(handle);
                }
            }
        }
        finally
        {
            tickingPhase = null;
        }

        handles.RemoveAll(h => !h.IsRunning);
    }

    internal void OnStopped(RoutineHandle handle)
    {
        // A routine that stops itself is disposed when its step returns.
        if (!handle.Executing)
        {
            DisposeAll(handle);
        }
    }

    private bool IsWaitOver(RoutineHandle handle, RoutinePhase phase, int frame, float deltaTime, float unscaledDeltaTime)
    {
        ref var wait = ref handle.Wait;
        if (phase == RoutinePhase.EndOfFrame)
        {
            return wait.Kind == RoutineHandle.WaitKind.EndOfFrame
                && (wait.IssuedFrame < frame || wait.IssuedPhase != RoutinePhase.EndOfFrame);
        }

        if (wait.Kind == RoutineHandle.WaitKind.EndOfFrame || wait.IssuedFrame >= frame)
        {
            return false;
        }

        switch (wait.Kind)
        {
            case RoutineHandle.WaitKind.ScaledSeconds:
                wait.Remaining -= deltaTime;
                return wait.Remaining <= Epsilon;
            case RoutineHandle.WaitKind.RealSeconds:
                wait.Remaining -= unscaledDeltaTime;
                return wait.Remaining <= Epsilon;
            case RoutineHandle.WaitKind.Condition:
                try
                {
                    return wait.Condition!() == wait.ResumeWhen;
                }
                catch (Exception exception)
                {
                    Fail(handle, exception);
                    return false;
                }

            case RoutineHandle.WaitKind.Awaitable:
                return wait.Awaited!.IsDone;
            default:
                return true;
        }
    }

    private void Resume(RoutineHandle handle)
    {
        handle.Executing = true;
        try
        {
            while (handle.IsRunning)
            {
                var top = handle.Stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception exception)
                {
                    Fail(handle, exception);
                    break;
                }

                if (!handle.IsRunning)
                {
                    break;
                }

                if (!moved)
                {
                    // A finished nested routine hands control straight back to its parent.
                    handle.Stack.Pop();
                    Dispose(top);
                    if (handle.Stack.Count == 0)
                    {
                        handle.MarkFinished();
                        break;
                    }

                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    handle.Stack.Push(nested);
                    continue;
                }

                SetWait(handle, top.Current);
                break;
            }
        }
        finally
        {
            handle.Executing = false;
        }

        if (handle.IsStopped)
        {
            DisposeAll(handle);
        }
    }

    private void SetWait(RoutineHandle handle, object? yielded)
    {
        var wait = new RoutineHandle.WaitState
        {
            Kind = RoutineHandle.WaitKind.NextFrame,
            IssuedFrame = currentFrame(),
            IssuedPhase = tickingPhase ?? RoutinePhase.AfterUpdate,
        };

        switch (yielded)
        {
            case null:
                break;
            case WaitForSeconds seconds:
                wait.Kind = RoutineHandle.WaitKind.ScaledSeconds;
                wait.Remaining = seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                wait.Kind = RoutineHandle.WaitKind.RealSeconds;
                wait.Remaining = seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                wait.Kind = RoutineHandle.WaitKind.EndOfFrame;
                break;
            case WaitUntil until:
                wait.Kind = RoutineHandle.WaitKind.Condition;
                wait.Condition = until.Condition;
                wait.ResumeWhen = true;
                break;
            case WaitWhile whileWait:
                wait.Kind = RoutineHandle.WaitKind.Condition;
                wait.Condition = whileWait.Condition;
                wait.ResumeWhen = false;
                break;
            case RoutineHandle other when ReferenceEquals(other, handle):
                log.Error("A routine waited for itself; it resumes on the next frame instead.");
                break;
            case IRoutineAwaitable awaitable:
                wait.Kind = RoutineHandle.WaitKind.Awaitable;
                wait.Awaited = awaitable;
                break;
            default:
                // Anything else counts as one frame, so a stray value never hangs the routine.
                break;
        }

        handle.Wait = wait;
    }

    private void Fail(RoutineHandle handle, Exception exception)
    {
        log.Error($"Routine of {handle.Owner?.ToString() ?? "no owner"} failed and was stopped: {exception}");
        handle.Stop();
    }

    private void DisposeAll(RoutineHandle handle)
    {
        while (handle.Stack.Count > 0)
        {
            Dispose(handle.Stack.Pop());
        }
    }

    private void Dispose(IEnumerator routine)
    {
        if (routine is not IDisposable disposable)
        {
            return;
        }

        try
        {
            // Runs the routine's finally blocks, which is where it tidies up after itself.
            disposable.Dispose();
        }
        catch (Exception exception)
        {
            log.Error($"Routine clean-up failed: {exception}");
        }
    }
}
