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
        foreach (var slot in draft.Slots.OrderBy(_ => draft.Rng.Next()))
        {
            int segment = segmentOf(slot.X, slot.Y);
            if (segment < 0)
            {
                continue;
            }
            if (!free.TryGetValue(segment, out var list))
            {
                free[segment] = list = new List<Slot>();
            }
            list.Add(slot);
        }
    }

    public int FreeSlots(int segment) => free.TryGetValue(segment, out var list) ? list.Count : 0;

    /// <summary>
    /// Plans places for every template; <paramref name="wanted"/> says how many places a template wants per
    /// segment. Rounds go over all templates so no template takes the best spots of a segment for itself.
    /// </summary>
    public Dictionary<string, Dictionary<int, List<Setup>>> Plan(IReadOnlyList<string> names, Func<string, int, int> wanted)
    {
        var result = names.ToDictionary(n => n, _ => new Dictionary<int, List<Setup>>(), StringComparer.Ordinal);
        int maxWanted = Enumerable.Range(0, draft.SegmentCount).Max(s => names.Max(n => wanted(n, s)));
        for (int round = 0; round < maxWanted; round++)
        {
            foreach (string name in names)
            {
                for (int segment = 0; segment < draft.SegmentCount; segment++)
                {
                    if (wanted(name, segment) <= round)
                    {
                        continue;
                    }
                    var slot = Take(segment, preferCovered: draft.Chance(0.7));
                    if (slot == null)
                    {
                        continue;
                    }
                    if (!result[name].TryGetValue(segment, out var setups))
                    {
                        result[name][segment] = setups = new List<Setup>();
                    }
                    int percent = (int)MathF.Round(slot.Size * 10) * 10;
                    setups.Add(new Setup(new Vector3(slot.X, slot.Y, 0), slot.Order, SpriteCatalog.Sized(name, percent)));
                }
            }
        }
        return result;
    }

    private Slot? Take(int segment, bool preferCovered)
    {
        if (!free.TryGetValue(segment, out var list))
        {
            return null;
        }
        Slot? chosen = null;
        int chosenIndex = -1;
        for (int pass = 0; pass < 2 && chosen == null; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var slot = list[i];
                bool covered = slot.Coverage >= 0.12f;
                if (pass == 0 && covered != preferCovered)
                {
                    continue;
                }
                if (Conflicts(slot))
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
    public bool Conflicts(Slot slot)
    {
        foreach (var (x, y, size) in taken)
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
