using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Tweens;

/// <summary>
/// A change over time. Its state is a function of the elapsed time alone (delay, duration, loops, ease),
/// so the runner only moves the clock forward and a test can render any moment it likes.
/// A routine can yield a tween to wait until it completes or is killed.
/// </summary>
public abstract partial class Tween : IRoutineAwaitable
{
    private const double Epsilon = 1e-6;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;
    private double elapsed;
    private bool started;
    private int lastCompletedCycle = -1;

    /// <summary>What the tween animates; <see cref="TweenRunner.Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of cycles; -1 repeats forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, so it keeps moving while the game is paused (time scale 0).</summary>
    public bool IsUnscaled { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Still to be advanced by its runner or its sequence.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Completed or killed: what a routine waiting for the tween resumes on.</summary>
    public bool IsDone => !IsActive;

    /// <summary>Seconds since the tween was first advanced, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>The length of one cycle.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every cycle; infinity when looping forever.</summary>
    public float TotalDuration => IsInfinite ? float.PositiveInfinity : (float)FiniteLength;

    internal bool IsInfinite => Loops < 0 && Duration > 0f;

    /// <summary>The room the tween takes inside a sequence: an endless tween counts once there.</summary>
    internal double LengthInSequence => Delay + ((double)Duration * EffectiveLoops);

    internal Sequence? Parent { get; set; }

    internal TweenRunner? Runner { get; set; }

    internal int AddedFrame { get; set; }

    private int EffectiveLoops => Duration <= 0f || Loops == 0 ? 1 : Math.Abs(Loops == -1 ? 1 : Loops);

    private double FiniteLength => Delay + ((double)Duration * EffectiveLoops);

    internal void ApplyTarget(object? target) => Target = target;

    internal void ApplyDelay(float seconds) => Delay = Math.Max(0f, seconds);

    internal void ApplyEase(Ease ease) => Ease = ease;

    internal void ApplyLoops(int loops, LoopType loopType)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void ApplyUnscaled(bool unscaled) => IsUnscaled = unscaled;

    internal void AddOnStart(Action callback) => onStart += callback;

    internal void AddOnUpdate(Action callback) => onUpdate += callback;

    internal void AddOnStepComplete(Action callback) => onStepComplete += callback;

    internal void AddOnComplete(Action callback) => onComplete += callback;

    internal void AddOnKill(Action callback) => onKill += callback;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween where it is. Completion callbacks run only when <paramref name="complete"/> is set,
    /// in which case the target first jumps to its end value.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        IsKilled = true;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (of the current cycle when looping forever) and completes.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (IsInfinite)
        {
            // An endless tween has no last cycle: finish the current one and stop there.
            var cycleIndex = (int)Math.Floor(Math.Max(0.0, elapsed - Delay) / Duration);
            MoveTo(Delay + (((double)cycleIndex + 1) * Duration) - Epsilon);
            RenderCycle(cycleIndex, Duration);
            MarkComplete();
            return;
        }

        MoveTo(FiniteLength);
    }

    /// <summary>Advances the tween by the given seconds; the runner calls this every frame.</summary>
    public void Advance(float seconds)
    {
        if (!IsActive || IsPaused || seconds <= 0f)
        {
            return;
        }

        MoveTo(elapsed + seconds);
    }

    /// <summary>
    /// Eased progress of the current cycle at the given elapsed time, yoyo direction included:
    /// 0 at the start value, 1 at the end value.
    /// </summary>
    public float ProgressAt(float elapsedSeconds)
    {
        var (cycleIndex, cycleTime) = Split(elapsedSeconds - (double)Delay);
        return EasedProgress(cycleIndex, cycleTime);
    }

    /// <summary>Moves the tween's clock, forward with callbacks, or backward (inside a yoyo sequence) without.</summary>
    internal void MoveTo(double target)
    {
        if (IsKilled)
        {
            return;
        }

        var previous = elapsed;
        elapsed = IsInfinite ? Math.Max(0.0, target) : Math.Clamp(target, 0.0, FiniteLength);
        var forward = elapsed >= previous;
        var local = elapsed - Delay;
        if (local < 0.0)
        {
            if (started && !forward)
            {
                RenderCycle(0, 0f);
            }

            return;
        }

        if (!started)
        {
            started = true;
            OnFirstStart();
            onStart?.Invoke();
        }

        var previousLocal = Math.Max(0.0, previous - Delay);
        RenderRange(previousLocal, local, forward);
        onUpdate?.Invoke();

        if (forward)
        {
            FireStepCompletions(local);
            if (!IsInfinite && elapsed >= FiniteLength - Epsilon)
            {
                MarkComplete();
            }
        }
        else if (IsComplete && elapsed < FiniteLength - Epsilon)
        {
            IsComplete = false;
        }
    }

    /// <summary>Rewinds a tween nested in a sequence so the sequence's next cycle can play it again.</summary>
    internal void ResetForReplay()
    {
        elapsed = 0.0;
        IsComplete = false;
        lastCompletedCycle = -1;
        ResetChildren();
    }

    internal (int CycleIndex, float CycleTime) Split(double local)
    {
        var duration = Duration;
        if (local < 0.0)
        {
            return (0, 0f);
        }

        if (duration <= 0f)
        {
            return (0, 0f);
        }

        if (!IsInfinite && local >= (double)duration * EffectiveLoops - Epsilon)
        {
            return (EffectiveLoops - 1, duration);
        }

        var cycleIndex = (int)Math.Floor((local + Epsilon) / duration);
        var cycleTime = (float)Math.Max(0.0, local - ((double)cycleIndex * duration));
        return (cycleIndex, cycleTime);
    }

    internal float EasedProgress(int cycleIndex, float cycleTime)
    {
        var duration = Duration;
        var linear = duration <= 0f ? 1f : Math.Clamp(cycleTime / duration, 0f, 1f);
        if (LoopType == LoopType.Yoyo && cycleIndex % 2 == 1)
        {
            linear = 1f - linear;
        }

        return Easing.Evaluate(Ease, linear);
    }

    /// <summary>Called once, when the delay has passed; tweens read their start value here.</summary>
    protected virtual void OnFirstStart()
    {
    }

    /// <summary>Shows the moment <paramref name="cycleTime"/> of cycle <paramref name="cycleIndex"/>.</summary>
    protected abstract void RenderCycle(int cycleIndex, float cycleTime);

    /// <summary>
    /// Shows the move from one local time to another. A plain tween only needs the end point;
    /// a sequence walks the way there to run the callbacks it passes.
    /// </summary>
    protected virtual void RenderRange(double fromLocal, double toLocal, bool forward)
    {
        var (cycleIndex, cycleTime) = Split(toLocal);
        RenderCycle(cycleIndex, cycleTime);
    }

    protected virtual void ResetChildren()
    {
    }

    private void FireStepCompletions(double local)
    {
        if (onStepComplete == null || Duration <= 0f)
        {
            return;
        }

        var finished = (int)Math.Floor((local + Epsilon) / Duration) - 1;
        if (!IsInfinite)
        {
            finished = Math.Min(finished, EffectiveLoops - 1);
        }

        while (lastCompletedCycle < finished)
        {
            lastCompletedCycle++;
            onStepComplete.Invoke();
        }
    }

    private void MarkComplete()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        onComplete?.Invoke();
    }
}
