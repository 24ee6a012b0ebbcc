namespace CurioQuest.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Entries run in the order of their start time (ties in the order they
/// were added), so a callback appended after a tween sees that tween finished. A sequence is itself a tween:
/// it can be delayed, looped (yoyo plays the timeline backwards, callbacks included) and put in another sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private readonly List<double> stops = new();
    private double length;
    private double lastTweenStart;
    private int renderedCycle = -1;

    public Sequence()
    {
        ApplyEase(Ease.Linear);
    }

    public override float Duration => (float)length;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert((float)length, tween);

    /// <summary>Adds a tween that starts together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        var start = lastTweenStart;
        Insert((float)start, tween);
        return this;
    }

    /// <summary>Adds a tween at a given time of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (ReferenceEquals(tween, this) || tween.Parent != null)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only, and never to itself.");
        }

        // The sequence drives the tween from now on; the runner must not advance it a second time.
        tween.Runner?.Detach(tween);
        tween.Parent = this;
        var start = Math.Max(0.0, atSeconds);
        Add(new Entry(start, tween, null));
        lastTweenStart = start;
        length = Math.Max(length, start + tween.LengthInSequence);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        length += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)length, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var at = Math.Max(0.0, atSeconds);
        Add(new Entry(at, null, callback));
        length = Math.Max(length, at);
        return this;
    }

    protected override void RenderCycle(int cycleIndex, float cycleTime)
    {
        EnterCycle(cycleIndex);
        var position = Position(cycleIndex, cycleTime);
        foreach (var entry in entries)
        {
            RenderEntry(entry, position);
        }
    }

    protected override void RenderRange(double fromLocal, double toLocal, bool forward)
    {
        var (toCycle, toTime) = Split(toLocal);
        if (!forward)
        {
            RenderCycle(toCycle, toTime);
            return;
        }

        var (fromCycle, fromTime) = Split(fromLocal);
        if (renderedCycle < 0)
        {
            fromCycle = 0;
            fromTime = 0f;
        }

        if (toCycle == fromCycle && renderedCycle == fromCycle)
        {
            Walk(fromCycle, fromTime, toTime, includeStart: false);
            return;
        }

        // Finish the cycle that was under way, then play every cycle the step crossed.
        if (renderedCycle == fromCycle)
        {
            Walk(fromCycle, fromTime, Duration, includeStart: false);
            fromCycle++;
        }

        for (var cycleIndex = fromCycle; cycleIndex <= toCycle; cycleIndex++)
        {
            EnterCycle(cycleIndex);

            // The turning point of a yoyo was passed at the end of the previous cycle; a restart begins anew.
            var includeStart = cycleIndex == 0 || LoopType == LoopType.Restart;
            Walk(cycleIndex, 0f, cycleIndex == toCycle ? toTime : Duration, includeStart);
        }
    }

    protected override void ResetChildren()
    {
        renderedCycle = -1;
        foreach (var entry in entries)
        {
            entry.Touched = false;
            entry.Tween?.ResetForReplay();
        }
    }

    private void Add(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        entries.Insert(index, entry);
    }

    private void EnterCycle(int cycleIndex)
    {
        if (renderedCycle == cycleIndex)
        {
            return;
        }

        var replay = renderedCycle >= 0;
        renderedCycle = cycleIndex;
        if (!replay || LoopType == LoopType.Yoyo)
        {
            // A yoyo cycle plays the same children the other way, so they keep their state.
            return;
        }

        foreach (var entry in entries)
        {
            entry.Touched = false;
            entry.Tween?.ResetForReplay();
        }
    }

    /// <summary>Timeline position of a moment of a cycle: eased, and mirrored on the way back of a yoyo.</summary>
    private double Position(int cycleIndex, float cycleTime) => length * EasedProgress(cycleIndex, cycleTime);

    private void Walk(int cycleIndex, float fromTime, float toTime, bool includeStart)
    {
        var from = Position(cycleIndex, fromTime);
        var to = Position(cycleIndex, toTime);
        var forward = to >= from;

        // Stop at every start, end and callback passed on the way, so a long frame runs the timeline in
        // the same order as many short ones would.
        stops.Clear();
        foreach (var entry in entries)
        {
            AddStop(entry.Start, from, to);
            if (entry.Tween != null)
            {
                AddStop(entry.Start + entry.Tween.LengthInSequence, from, to);
            }
        }

        stops.Sort();
        if (!forward)
        {
            stops.Reverse();
        }

        stops.Add(to);

        // A callback may start this walk over (by completing the sequence), so walk a copy when there is more than one stop.
        if (stops.Count == 1)
        {
            VisitAll(from, to, includeStart, forward);
            return;
        }

        var previous = from;
        var first = true;
        foreach (var stop in stops.ToArray())
        {
            VisitAll(previous, stop, first && includeStart, forward);
            previous = stop;
            first = false;
        }
    }

    private void VisitAll(double from, double to, bool includeFrom, bool forward)
    {
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                Visit(entries[i], from, to, includeFrom);
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                Visit(entries[i], from, to, includeFrom);
            }
        }
    }

    private void AddStop(double at, double from, double to)
    {
        if (at > Math.Min(from, to) && at < Math.Max(from, to) && !stops.Contains(at))
        {
            stops.Add(at);
        }
    }

    /// <summary>Renders a tween entry at <paramref name="to"/>, or runs a callback passed between the two points.</summary>
    private static void Visit(Entry entry, double from, double to, bool includeFrom)
    {
        if (entry.Callback == null)
        {
            RenderEntry(entry, to);
            return;
        }

        var passed = to >= from
            ? (entry.Start > from || (includeFrom && entry.Start >= from)) && entry.Start <= to
            : (entry.Start < from || (includeFrom && entry.Start <= from)) && entry.Start >= to;
        if (passed)
        {
            entry.Callback();
        }
    }

    private static void RenderEntry(Entry entry, double position)
    {
        var tween = entry.Tween;
        if (tween == null || tween.IsKilled)
        {
            return;
        }

        if (!TweenTargets.IsAlive(tween.Target))
        {
            tween.Kill();
            return;
        }

        if (position >= entry.Start)
        {
            // An endless tween counts once inside a sequence.
            var local = Math.Min(position - entry.Start, tween.LengthInSequence);
            if (tween.IsComplete && local >= tween.LengthInSequence)
            {
                return;
            }

            tween.MoveTo(local);
            entry.Touched = true;
        }
        else if (entry.Touched)
        {
            // Played backwards past its start: show its start value once, then leave it alone.
            tween.MoveTo(0.0);
            entry.Touched = false;
        }
    }

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Touched { get; set; }
    }
}
