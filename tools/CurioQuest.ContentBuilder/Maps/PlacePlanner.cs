using System.Numerics;
using Content.Scripts.GameSetup;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// Hands the spots of a composed picture to templates: every template gets places in segment 0 and in later
/// segments, places of any two templates never overlap (a level may use both at once), and most places sit
/// partly behind scenery.
/// </summary>
public sealed class PlacePlanner
{
    private readonly MapDraft draft;
    private readonly Func<float, float, int> segmentOf;
    private readonly List<(float X, float Y, float Size)> taken = new();
    private readonly Dictionary<int, List<Slot>> free = new();

    public PlacePlanner(MapDraft draft, Func<float, float, int> segmentOf)
    {
        this.draft = draft;
        this.segmentOf = segmentOf;
        // Pack each segment first: going along every line from left to right and keeping each spot that clears
        // the ones kept before gives many more places than picking spots at random would.
        var kept = new List<(float X, float Y, float Size)>();
        foreach (var slot in draft.Slots.OrderBy(s => MathF.Round(s.Y * 4)).ThenBy(s => MathF.Round(s.X * 10)).ThenBy(s => s.Size))
        {
            int segment = segmentOf(slot.X, slot.Y);
            if (segment < 0 || Clashes(kept, slot))
            {
                continue;
            }
            kept.Add((slot.X, slot.Y, slot.Size));
            if (!free.TryGetValue(segment, out var list))
            {
                free[segment] = list = new List<Slot>();
            }
            list.Add(slot);
        }
        foreach (var list in free.Values)
        {
            var shuffled = list.OrderBy(_ => draft.Rng.Next()).ToList();
            list.Clear();
            list.AddRange(shuffled);
        }
    }

    /// <summary>The most of an object the scenery in front of it may hide.</summary>
    public const float MaxCoverage = 0.45f;

    public int FreeSlots(int segment) => free.TryGetValue(segment, out var list) ? list.Count : 0;

    /// <summary>
    /// Plans the places in passes so that every template first gets what levels need before anyone gets
    /// extras: two places in segment 0, then two in the later segment with most room left, then, while room
    /// remains, two in another later segment. A template that cannot get the first two passes is left out.
    /// </summary>
    public Dictionary<string, Dictionary<int, List<Setup>>> Plan(IReadOnlyList<string> names, IReadOnlySet<string> everywhere)
    {
        var result = names.ToDictionary(n => n, _ => new Dictionary<int, List<Setup>>(), StringComparer.Ordinal);
        var later = Enumerable.Range(1, draft.SegmentCount - 1).ToList();
        foreach (string name in names)
        {
            TakeInto(result[name], name, 0);
        }
        foreach (string name in names)
        {
            var targets = everywhere.Contains(name) ? later : [later.OrderByDescending(FreeSlots).ThenBy(s => (s + name.Length) % later.Count).First()];
            foreach (int segment in targets)
            {
                TakeInto(result[name], name, segment);
            }
        }
        foreach (string name in names.Reverse())
        {
            var spare = later.Where(s => !result[name].ContainsKey(s)).OrderByDescending(FreeSlots).FirstOrDefault();
            if (spare > 0 && FreeSlots(spare) >= 2 * names.Count / later.Count)
            {
                TakeInto(result[name], name, spare);
            }
        }
        return result;
    }

    private void TakeInto(Dictionary<int, List<Setup>> places, string name, int segment)
    {
        if (FreeSlots(segment) < 2)
        {
            return;
        }
        var setups = new List<Setup>();
        int percent = SizeClass.Of(name);
        float size = percent / 100f;
        for (int i = 0; i < 2; i++)
        {
            var slot = Take(segment, preferCovered: draft.Chance(0.7), size)!;
            // Spots are measured from the surface up, so an object smaller than its spot sinks to stand on it.
            float y = slot.Y - ((slot.Size - size) * 0.46f);
            setups.Add(new Setup(new Vector3(slot.X, MapDraft.R(y), 0), slot.Order, SpriteCatalog.Sized(name, percent)));
        }
        places[segment] = setups;
    }

    private Slot? Take(int segment, bool preferCovered, float size)
    {
        if (!free.TryGetValue(segment, out var list))
        {
            return null;
        }
        Slot? chosen = null;
        int chosenIndex = -1;
        // First a spot of the object's size or larger with the coverage asked for, then any of that size, then any.
        for (int pass = 0; pass < 3 && chosen == null; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var slot = list[i];
                bool covered = slot.Coverage >= 0.12f;
                if (pass == 0 && covered != preferCovered)
                {
                    continue;
                }
                if (pass < 2 && slot.Size < size - 0.01f)
                {
                    continue;
                }
                if (Conflicts(slot))
                {
                    continue;
                }
                // A smaller object sinks in its spot, so what covers it is measured where it ends up.
                float sunk = slot.Y - ((slot.Size - MathF.Min(size, slot.Size)) * 0.46f);
                if (draft.Coverage(slot.X, sunk, MathF.Min(size, slot.Size), slot.Order) > MaxCoverage)
                {
                    continue;
                }
                chosen = slot;
                chosenIndex = i;
                break;
            }
        }
        if (chosen == null)
        {
            return null;
        }
        list.RemoveAt(chosenIndex);
        taken.Add((chosen.X, chosen.Y, chosen.Size));
        // Spots the new place now blocks are of no use to anyone any more.
        list.RemoveAll(Conflicts);
        return chosen;
    }

    /// <summary>Two places clash when their pictures would overlap by more than a sliver on both axes.</summary>
    public bool Conflicts(Slot slot) => Clashes(taken, slot);

    private static bool Clashes(List<(float X, float Y, float Size)> others, Slot slot)
    {
        foreach (var (x, y, size) in others)
        {
            float reach = (size + slot.Size) * 0.5f * 0.9f;
            if (MathF.Abs(x - slot.X) < reach && MathF.Abs(y - slot.Y) < reach)
            {
                return true;
            }
        }
        return false;
    }
}
