using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tweens;

/// <summary>
/// Advances the world's tweens once a frame. A tween added during a frame starts moving on the next one,
/// so the time that passed before it existed is never counted. A failing callback or setter is logged and
/// kills only its own tween.
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    private readonly List<Tween> tweens = new();
    private readonly ILog log;
    private readonly Func<int> currentFrame;

    /// <param name="currentFrame">The frame being run now (0 before the first), to hold back tweens added during it.</param>
    public TweenRunner(ILog log, Func<int> currentFrame)
    {
        this.log = log;
        this.currentFrame = currentFrame;
    }

    /// <summary>Before routines, so a routine waiting for a tween resumes in the frame the tween ends.</summary>
    public const int SystemOrder = -200;

    /// <summary>The world's tween runner, made (and added to the frame) on first use.</summary>
    public static TweenRunner For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(() => new TweenRunner(world.Log, () => world.Time.FrameCount), SystemOrder);
    }

    void IWorldSystem.Update(World world) =>
        Tick(world.Time.FrameCount, world.Time.DeltaTime, world.Time.UnscaledDeltaTime);

    /// <summary>Tweens still running (sequences count once, not their children).</summary>
    public int ActiveCount => tweens.Count(t => t.IsActive);

    public TTween Play<TTween>(TTween tween)
        where TTween : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent != null || !tween.IsActive)
        {
            return tween;
        }

        if (tween.Runner != this)
        {
            tween.Runner?.Detach(tween);
            tween.Runner = this;
            tween.AddedFrame = currentFrame();
            tweens.Add(tween);
        }

        return tween;
    }

    public Sequence Sequence() => Play(new Sequence());

    public Tween<float> To(Func<float> getter, Action<float> setter, float from, float to, float duration) =>
        Play(Tween.To(getter, setter, from, to, duration));

    public Tween<System.Numerics.Vector2> To(
        Func<System.Numerics.Vector2> getter,
        Action<System.Numerics.Vector2> setter,
        System.Numerics.Vector2 from,
        System.Numerics.Vector2 to,
        float duration) =>
        Play(Tween.To(getter, setter, from, to, duration));

    public Tween<System.Numerics.Vector3> To(
        Func<System.Numerics.Vector3> getter,
        Action<System.Numerics.Vector3> setter,
        System.Numerics.Vector3 from,
        System.Numerics.Vector3 to,
        float duration) =>
        Play(Tween.To(getter, setter, from, to, duration));

    /// <summary>
    /// Kills every running tween on the target (an object also stands for its components); returns how many.
    /// Completion runs only when asked.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in tweens.ToArray())
        {
            if (tween.IsActive && TweenTargets.Matches(tween.Target, target))
            {
                Guarded(tween, () => tween.Kill(complete));
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var tween in tweens.ToArray())
        {
            Guarded(tween, () => tween.Kill(complete));
        }
    }

    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && TweenTargets.Matches(t.Target, target));

    /// <summary>Moves every tween by this frame's time: scaled, or real time for unscaled tweens.</summary>
    public void Tick(int frame, float deltaTime, float unscaledDeltaTime)
    {
        // A snapshot, because callbacks start and kill tweens while we walk.
        var count = tweens.Count;
        for (var i = 0; i < count && i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.AddedFrame >= frame || tween.Runner != this)
            {
                continue;
            }

            if (!TweenTargets.IsAlive(tween.Target))
            {
                tween.Kill();
                continue;
            }

            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception exception)
            {
                Failed(tween, exception);
            }
        }

        tweens.RemoveAll(IsFinishedHere);
    }

    private bool IsFinishedHere(Tween tween) => !tween.IsActive || tween.Runner != this;

    internal void Detach(Tween tween)
    {
        tween.Runner = null;
        tweens.Remove(tween);
    }

    private void Guarded(Tween tween, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Failed(tween, exception);
        }
    }

    private void Failed(Tween tween, Exception exception)
    {
        log.Error($"Tween on {tween.Target?.ToString() ?? "no target"} failed and was stopped: {exception}");
        tween.Kill();
    }
}
