namespace CurioQuest.Engine.Tweens;

/// <summary>Chained settings that keep the tween's own type, so <c>Tween.To(...).SetEase(...)</c> is still a value tween.</summary>
public static class TweenSettings
{
    public static TTween SetTarget<TTween>(this TTween tween, object? target)
        where TTween : Tween
    {
        tween.ApplyTarget(target);
        return tween;
    }

    public static TTween SetDelay<TTween>(this TTween tween, float seconds)
        where TTween : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    public static TTween SetEase<TTween>(this TTween tween, Ease ease)
        where TTween : Tween
    {
        tween.ApplyEase(ease);
        return tween;
    }

    /// <param name="loops">Number of cycles; -1 repeats forever.</param>
    public static TTween SetLoops<TTween>(this TTween tween, int loops, LoopType loopType = LoopType.Restart)
        where TTween : Tween
    {
        tween.ApplyLoops(loops, loopType);
        return tween;
    }

    /// <summary>Runs the tween on real time so it keeps moving while the game is paused.</summary>
    public static TTween SetUnscaled<TTween>(this TTween tween, bool unscaled = true)
        where TTween : Tween
    {
        tween.ApplyUnscaled(unscaled);
        return tween;
    }

    public static TTween OnStart<TTween>(this TTween tween, Action callback)
        where TTween : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    public static TTween OnUpdate<TTween>(this TTween tween, Action callback)
        where TTween : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs at the end of every cycle.</summary>
    public static TTween OnStepComplete<TTween>(this TTween tween, Action callback)
        where TTween : Tween
    {
        tween.AddOnStepComplete(callback);
        return tween;
    }

    public static TTween OnComplete<TTween>(this TTween tween, Action callback)
        where TTween : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Runs when the tween is killed before it completes.</summary>
    public static TTween OnKill<TTween>(this TTween tween, Action callback)
        where TTween : Tween
    {
        tween.AddOnKill(callback);
        return tween;
    }
}
