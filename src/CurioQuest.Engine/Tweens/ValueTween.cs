namespace CurioQuest.Engine.Tweens;

/// <summary>
/// Moves one value from a start to an end. Without an explicit start the value is read from the getter
/// when the delay has passed, so a tween queued behind another starts where the first one ended.
/// </summary>
public sealed class Tween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly float duration;
    private T? from;

    public Tween(Func<T> getter, Action<T> setter, T? from, T to, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.from = from;
        this.lerp = lerp;
        EndValue = to;
        this.duration = Math.Max(0f, duration);
    }

    public override float Duration => duration;

    /// <summary>The start value: the given one, the one read at start, or (before start) the current one.</summary>
    public T StartValue => from ?? getter();

    public T EndValue { get; }

    /// <summary>The value the target has at the given elapsed time (delay included); the start value during the delay.</summary>
    public T ValueAt(float elapsedSeconds) => lerp(StartValue, EndValue, ProgressAt(elapsedSeconds));

    protected override void OnFirstStart() => from ??= getter();

    protected override void RenderCycle(int cycleIndex, float cycleTime) =>
        setter(lerp(StartValue, EndValue, EasedProgress(cycleIndex, cycleTime)));
}
