/*
 * Chooses which template goes into which segment, one group at a time: each quest item's
 * candidates first, then the map's ordinary ones. GenerateGroup splits the requested count into
 * pairs and singles, asks Select for a template and segment, and passes the result to
 * CreateFindObjectActor. Select walks the open segments, keeps them near an even share and leaves
 * the choice among fitting templates to ChooseLeastUsed. The tallies in objectsToSegment,
 * uniqueObjects and positionsUsages last for the whole level, so earlier groups influence later
 * ones; RunGeneration must reset them before the first group.
 */
using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

public sealed partial class GenerationManager
{
    /// <summary>Turns after which one selection gives up; a healthy selection needs a few dozen at most.</summary>
    public const int MAX_SELECTION_TURNS = 10_000;

    /// <summary>
    /// Each Select call counts its turns from zero against this limit; going over it logs a warning
    /// and yields no template.
    /// </summary>
    internal int SelectionTurnsLimit { get; set; } = MAX_SELECTION_TURNS;

    /// <summary>
    /// Starts at the last open segment, or at the first one with candidates if that has none. A
    /// selection without a template is skipped, so the group may end up with fewer objects than
    /// asked for.
    /// </summary>
    private void GenerateGroup(CandidateMap candidates, List<int> activeSegments, int count, ref int objectIndex)
    {
        if (candidates.IsEmpty || count <= 0 || activeSegments.Count == 0)
        {
            return;
        }

        var k = activeSegments.Count - 1;
        var seg = activeSegments[k];
        if (!candidates.Contains(seg))
        {
            seg = candidates.FirstKey;
            k = activeSegments.IndexOf(seg);
        }

        var group = new GroupState(candidates, activeSegments, candidates[seg]);
        // With a count of 7 and 2 templates able to form a pair, this gives min(2, 3) = 2 pairs,
        // leaving 3 singles.
        var pairs = Math.Min(CountPairCandidates(group.Start), count / 2);
        // Rounding can leave too little room: 7 objects over 3 segments gives a cap of 2, room for
        // only 6. Select raises its own copy of the cap when needed, so the next selection starts
        // from this value again.
        var cap = SegmentCap(count, activeSegments.Count);

        for (var p = 0; p < pairs; p++)
        {
            var result = Select(group, cap, k, pair: true);
            k = result.NextIndex;
            if (result.Template != null)
            {
                CreateFindObjectActor(result.Template, objectIndex, result.SegmentId, group.Start);
                CreateFindObjectActor(result.Template, objectIndex + 1, result.SegmentId, group.Start);
                // Both tallies advance even if CreateFindObjectActor logged an error and placed
                // nothing.
                objectsToSegment[result.SegmentId] += 2;
                objectIndex += 2;
            }
        }

        for (var s = 0; s < count - (2 * pairs); s++)
        {
            var result = Select(group, cap, k, pair: false);
            k = result.NextIndex;
            if (result.Template != null)
            {
                CreateFindObjectActor(result.Template, objectIndex, result.SegmentId, group.Start);
                objectsToSegment[result.SegmentId] += 1;
                objectIndex += 1;
            }
        }
    }

    /// <summary>Objects one segment should hold: the count spread over the open segments, rounded half away from zero, at least 1.</summary>
    internal static int SegmentCap(int count, int activeSegmentsCount) =>
        Math.Max(1, (int)Math.Round((double)count / activeSegmentsCount, MidpointRounding.AwayFromZero));

    /// <summary>
    /// Counts a template once, however many of its segments have two or more places, and looks at
    /// closed segments as well.
    /// </summary>
    private static int CountPairCandidates(List<ObjectParameters> start)
    {
        var candidates = 0;
        foreach (var template in start)
        {
            foreach (var segment in template.Segments)
            {
                if (segment.Setups.Count > 1)
                {
                    candidates++;
                    break;
                }
            }
        }

        return candidates;
    }

    /// <summary>
    /// Finds a template with one free place, or two for a pair, in a segment below the cap,
    /// starting at index k of the active segments. The result also carries the index where the next
    /// selection starts, even when no template was found.
    /// </summary>
    private SelectionResult Select(GroupState group, int cap, int k, bool pair)
    {
        var needed = pair ? 2 : 1;
        var active = group.ActiveSegments;
        var candidates = group.Candidates;
        var working = group.Working;
        var seg = active[k];
        if (candidates.IsEmpty)
        {
            return new SelectionResult(null, seg, k);
        }

        var next = Wrap(k + 1, active.Count);
        var turns = 0;
        while (true)
        {
            // The working list carries over from the previous selection, so templates that lack
            // this segment must be dropped before choosing.
            CheckOverlapObjects(working, needed, seg);

            while (working.Count == 0 || objectsToSegment[seg] >= cap)
            {
                if (++turns > SelectionTurnsLimit)
                {
                    world.Log.Warning("Selection Turns Limit  :  " + SelectionTurnsLimit);
                    return new SelectionResult(null, seg, next);
                }

                if (objectsToSegment[seg] >= cap)
                {
                    RefillWorkingList(group, seg, needed);

                    // Moving on only helps when a segment one short of the cap can still take something;
                    // otherwise the walk would circle for ever, so the cap grows instead.
                    if (working.Count > 0 && SegmentOneShortHasTemplates(candidates, cap))
                    {
                        next = Wrap(next + 1, active.Count);
                    }
                    else
                    {
                        cap += 1;
                    }
                }

                seg = active[next];
                if (!candidates.Contains(seg))
                {
                    seg = WalkCandidates(group, seg, needed, ref cap);
                }

                // After a walk the next index points at the segment itself, not the one after it,
                // so the following selection starts there again.
                next = active.IndexOf(seg);
                if (!candidates.Contains(seg))
                {
                    return new SelectionResult(null, seg, next);
                }

                RefillWorkingList(group, seg, needed);
                if (working.Count == 0)
                {
                    next = Wrap(next + 1, active.Count);
                }

                // Refilling may have pruned the last remaining list, and walking on would then
                // find nothing.
                if (!candidates.AnyTemplateLeft())
                {
                    return new SelectionResult(null, seg, next);
                }
            }

            var pick = ChooseLeastUsed(group);
            // Must come before HasFreePlaces, which treats an unregistered place as not free.
            RegisterPlaceKeys(pick);
            // The pick leaves only the working list; it stays in the candidate map and can return
            // with the next refill.
            working.Remove(pick);

            if (HasFreePlaces(pick, seg, needed))
            {
                return new SelectionResult(pick, seg, next);
            }

            // Too few free places here, so the template is dropped for this segment for the rest
            // of the group. A segment left with an empty list goes too, so that later lookups skip
            // it.
            if (candidates.TryGet(seg, out var list))
            {
                list.Remove(pick);
                if (list.Count == 0)
                {
                    candidates.Remove(seg);
                }
            }

            if (candidates.IsEmpty)
            {
                return new SelectionResult(null, seg, next);
            }

            if (++turns > SelectionTurnsLimit)
            {
                world.Log.Warning("Selection Turns Limit  :  " + SelectionTurnsLimit);
                return new SelectionResult(null, seg, next);
            }
        }
    }

    /// <summary>
    /// Steps back to the start rather than taking a remainder: with 3 segments, index 3 becomes 0.
    /// </summary>
    private static int Wrap(int index, int count) => index >= count ? 0 : index;

    /// <summary>
    /// The candidate map's list for the segment is pruned where it lies (what cannot fit there any more is gone
    /// for the rest of the group), and the working list becomes a copy of what is left.
    /// </summary>
    private void RefillWorkingList(GroupState group, int seg, int needed)
    {
        group.Working.Clear();
        if (group.Candidates.TryGet(seg, out var list))
        {
            CheckOverlapObjects(list, needed, seg);
            group.Working.AddRange(list);
        }
    }

    private bool SegmentOneShortHasTemplates(CandidateMap candidates, int cap)
    {
        // Only segments exactly one below the cap count: with a cap of 3, those holding 2 objects.
        foreach (var (segmentId, placed) in objectsToSegment)
        {
            if (placed == cap - 1 && candidates.TryGet(segmentId, out var list) && list.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The segment has no candidates left: take the first candidate list that still has something.</summary>
    private int WalkCandidates(GroupState group, int seg, int needed, ref int cap)
    {
        var candidates = group.Candidates;
        // Emptied keys are collected and removed after the loop, because changing the key list
        // while it is being enumerated would throw.
        var emptied = new List<int>();
        foreach (var key in candidates.Keys)
        {
            var list = candidates[key];
            if (list.Count == 0)
            {
                emptied.Add(key);
                continue;
            }

            seg = key;
            // Lifts the caller's cap just above this segment's tally, for example to 4 when it
            // holds 3; otherwise Select would turn the segment down at once.
            if (objectsToSegment[seg] >= cap)
            {
                cap = objectsToSegment[seg] + 1;
            }

            group.Working.AddRange(list);
            CheckOverlapObjects(group.Working, needed, seg);
            if (group.Working.Count > 0)
            {
                break;
            }
        }

        foreach (var key in emptied)
        {
            candidates.Remove(key);
        }

        return seg;
    }

    /// <summary>
    /// The least used templates of the working list; among them the ones missing from levels for the longest;
    /// and among those, ones not yet placed in this level unless every least used one is placed already.
    /// </summary>
    private ObjectParameters ChooseLeastUsed(GroupState group)
    {
        // Needs a non-empty working list. If two templates share the lowest usage count with
        // absences of 3 and 5 levels, the second wins, unless it is already placed and the first
        // is not.
        var working = group.Working;
        var leastUsed = group.LeastUsed;
        var chosen = group.Chosen;
        leastUsed.Clear();
        chosen.Clear();

        var least = int.MaxValue;
        foreach (var template in working)
        {
            least = Math.Min(least, usageBook.GetOrCreateObject(Keys(template).Object).usageCount);
        }

        var allPlaced = true;
        foreach (var template in working)
        {
            if (usageBook.GetOrCreateObject(Keys(template).Object).usageCount == least && !leastUsed.Contains(template))
            {
                leastUsed.Add(template);
                allPlaced &= IsPlaced(template);
            }
        }

        // Lowering the bar one level at a time from the working list's longest absence first admits the
        // eligible templates with the longest absence among them, so that bar is taken straight away.
        var longest = int.MinValue;
        foreach (var template in leastUsed)
        {
            if (allPlaced || !IsPlaced(template))
            {
                longest = Math.Max(longest, usageBook.GetOrCreateObject(Keys(template).Object).levelsBetweenUsage);
            }
        }

        foreach (var template in leastUsed)
        {
            if ((allPlaced || !IsPlaced(template))
                && usageBook.GetOrCreateObject(Keys(template).Object).levelsBetweenUsage >= longest)
            {
                chosen.Add(template);
            }
        }

        return chosen[world.Random.Range(0, chosen.Count)];
    }

    private bool IsPlaced(ObjectParameters template) => uniqueObjects.ContainsKey(template);

    private void RegisterPlaceKeys(ObjectParameters template)
    {
        var keys = Keys(template);
        foreach (var segment in template.Segments)
        {
            // The key holds the place index but no segment, so index 0 taken in one segment also
            // reads as taken in the template's other segments. TryAdd keeps such marks and
            // tolerates the repeated keys.
            for (var i = 0; i < segment.Setups.Count; i++)
            {
                positionsUsages.TryAdd(keys.Place(i), false);
            }
        }
    }

    private bool HasFreePlaces(ObjectParameters template, int seg, int needed)
    {
        var segment = template.GetSegment(seg);
        if (segment == null)
        {
            return false;
        }

        var keys = Keys(template);
        var free = 0;
        for (var i = 0; i < segment.Setups.Count; i++)
        {
            // The free count rises only for a registered place that is not taken: with 2 needed
            // and places taken, free, free, the third one settles it.
            if (positionsUsages.TryGetValue(keys.Place(i), out var taken) && !taken && ++free >= needed)
            {
                return true;
            }
        }

        return false;
    }
}
