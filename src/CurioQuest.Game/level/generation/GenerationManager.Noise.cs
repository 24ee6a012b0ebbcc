/*
 * Adds decoys after RunGeneration has placed the objects to find and aged the usage records.
 * DecoyCandidates supplies templates not placed in this level, CheckOverlapObjects prunes them for
 * each segment, and SpawnCopy makes the copy. Decoys join generatedObjects, so later overlap
 * checks see them and ResetLevelState destroys them, but they raise no usage count.
 */
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.GameSetup;

public sealed partial class GenerationManager
{
    /// <summary>
    /// Scatters decoys, one per open segment in turn, at places the player has already seen the template at.
    /// A segment that fails is retried with another template while the attempts stay below the candidates.
    /// </summary>
    public void GenerateNoiseObjects(List<ObjectParameters> noiseObjectParameters, List<int> activeSegments)
    {
        if (activeSegments.Count == 0)
        {
            return;
        }

        var candidates = noiseObjectParameters;
        var done = 0;
        var attempts = 0;
        var b = 0;
        var failed = new Dictionary<ObjectParameters, List<int>>(ReferenceEqualityComparer.Instance);
        var places = new List<Setup>();

        // Counts turns rather than decoys: an empty candidate list, a known failure or a copy that
        // could not be made uses up a turn too, so a level can get fewer decoys than open
        // segments.
        while (done < activeSegments.Count)
        {
            var seg = activeSegments[b];
            // Prunes the caller's list in place, so a template dropped for this segment is not
            // offered to later segments either.
            CheckOverlapObjects(candidates, 1, seg);
            attempts += 1;

            if (candidates.Count == 0)
            {
                b = Wrap(b + 1, activeSegments.Count);
                done += 1;
                continue;
            }

            var template = candidates[world.Random.Range(0, candidates.Count)];
            if (failed.TryGetValue(template, out var failedSegments) && failedSegments.Contains(seg))
            {
                // The segment index stays put here, so the same segment is tried again if turns
                // remain.
                if (CoversAll(failedSegments, activeSegments))
                {
                    candidates.Remove(template);
                }

                done += 1;
                continue;
            }

            var segment = template.GetSegment(seg);
            if (segment == null || segment.Setups.Count == 0)
            {
                // Attempts are not reset between segments. With 3 candidates, the first two
                // attempts can fail here without costing a turn; from the third on each failure
                // costs one, which keeps the loop finite.
                if (attempts >= candidates.Count)
                {
                    done += 1;
                }

                continue;
            }

            var keys = Keys(template);
            places.Clear();
            for (var j = 0; j < segment.Setups.Count; j++)
            {
                if (usageBook.TryGetPosition(keys.Position(j), out var record) && record.usageCount >= MinimalUsageCountForNoiseObject)
                {
                    places.Add(segment.Setups[j]);
                }
            }

            if (places.Count == 0)
            {
                if (failedSegments == null)
                {
                    failedSegments = new List<int>();
                    failed.Add(template, failedSegments);
                }

                failedSegments.Add(seg);
                if (attempts >= candidates.Count)
                {
                    done += 1;
                }

                continue;
            }

            var place = places[world.Random.Range(0, places.Count)];
            var copy = SpawnCopy(template, seg, place, template.Name + CLONE_SUFFIX);
            if (copy != null)
            {
                copy.AddComponent<NoiseObjectActor>().Setup(place);
                generatedObjects.Add(copy);
                generatedShapes.Add(ShapeOf(copy));
            }

            b = Wrap(b + 1, activeSegments.Count);
            done += 1;
        }
    }

    private static bool CoversAll(List<int> failedSegments, List<int> activeSegments)
    {
        // Sorts copies, because the order of the active segments steers the caller's walk.
        var a = new List<int>(failedSegments);
        var b = new List<int>(activeSegments);
        a.Sort();
        b.Sort();
        return a.SequenceEqual(b);
    }
}
