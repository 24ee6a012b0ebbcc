using Content.Scripts.GameSetup;

namespace Content.Scripts.FindObject;

/// <summary>
/// Segment id to the templates that may still go there, in the order the segments were first met.
/// Removing an entry keeps the order of the others, which the selection walk depends on.
/// </summary>
public sealed class CandidateMap
{
    private readonly List<int> keys = new();
    private readonly Dictionary<int, List<ObjectParameters>> lists = new();

    public int Count => keys.Count;

    public IReadOnlyList<int> Keys => keys;

    public bool IsEmpty => keys.Count == 0;

    public bool Contains(int segmentId) => lists.ContainsKey(segmentId);

    public List<ObjectParameters> this[int segmentId] => lists[segmentId];

    public bool TryGet(int segmentId, out List<ObjectParameters> list) => lists.TryGetValue(segmentId, out list!);

    public int FirstKey => keys[0];

    public void Append(int segmentId, ObjectParameters template)
    {
        if (!lists.TryGetValue(segmentId, out var list))
        {
            list = new List<ObjectParameters>();
            lists.Add(segmentId, list);
            keys.Add(segmentId);
        }

        list.Add(template);
    }

    public void Remove(int segmentId)
    {
        if (lists.Remove(segmentId))
        {
            keys.Remove(segmentId);
        }
    }

    public bool AnyTemplateLeft()
    {
        foreach (var key in keys)
        {
            if (lists[key].Count > 0)
            {
                return true;
            }
        }

        return false;
    }
}
