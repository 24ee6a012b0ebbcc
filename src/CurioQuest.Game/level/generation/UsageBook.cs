namespace Content.Scripts.FindObject;

/// <summary>
/// Fast lookups over the player's usage lists. The lists stay the stored truth (records are only ever appended
/// to them); this class only indexes them, and notices when the lists are replaced or shrink (a reset or a
/// reload) and indexes them afresh.
/// </summary>
public sealed class UsageBook
{
    private readonly Dictionary<string, ObjectUsage> objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectPositionUsage> positions = new(StringComparer.Ordinal);

    // Position records whose name contains an object key, per object key. The place-usage target is the least
    // usage among these, and a plain scan of every record on every creation would cost far too much.
    private readonly Dictionary<string, List<ObjectPositionUsage>> containing = new(StringComparer.Ordinal);

    private ObjectsUsages? usages;
    private List<ObjectUsage>? objectList;
    private List<ObjectPositionUsage>? positionList;
    private int objectsIndexed;
    private int positionsIndexed;

    public void Bind(ObjectsUsages value)
    {
        value.objectTotalUsages ??= new List<ObjectUsage>();
        value.objectPositionUsages ??= new List<ObjectPositionUsage>();
        if (!ReferenceEquals(usages, value)
            || !ReferenceEquals(objectList, value.objectTotalUsages)
            || !ReferenceEquals(positionList, value.objectPositionUsages)
            || objectsIndexed > value.objectTotalUsages.Count
            || positionsIndexed > value.objectPositionUsages.Count)
        {
            usages = value;
            objectList = value.objectTotalUsages;
            positionList = value.objectPositionUsages;
            objects.Clear();
            positions.Clear();
            containing.Clear();
            objectsIndexed = 0;
            positionsIndexed = 0;
        }

        CatchUp();
    }

    public bool TryGetObject(string objectKey, out ObjectUsage record) => objects.TryGetValue(objectKey, out record!);

    public ObjectUsage GetOrCreateObject(string objectKey)
    {
        if (!objects.TryGetValue(objectKey, out var record))
        {
            record = new ObjectUsage { name = objectKey, usageCount = 0, levelsBetweenUsage = 0 };
            List().objectTotalUsages.Add(record);
            CatchUp();
        }

        return record;
    }

    public bool TryGetPosition(string positionKey, out ObjectPositionUsage record) => positions.TryGetValue(positionKey, out record!);

    public ObjectPositionUsage GetOrCreatePosition(string positionKey)
    {
        if (!positions.TryGetValue(positionKey, out var record))
        {
            record = new ObjectPositionUsage { name = positionKey, usageCount = 0 };
            List().objectPositionUsages.Add(record);
            CatchUp();
        }

        return record;
    }

    /// <summary>The least usage among the position records whose name contains the object key; false if none does.</summary>
    public bool TryGetLeastPositionUsage(string objectKey, out int least)
    {
        least = int.MaxValue;
        var found = false;
        foreach (var record in Containing(objectKey))
        {
            found = true;
            if (record.usageCount < least)
            {
                least = record.usageCount;
            }
        }

        return found;
    }

    private List<ObjectPositionUsage> Containing(string objectKey)
    {
        if (!containing.TryGetValue(objectKey, out var list))
        {
            list = new List<ObjectPositionUsage>();
            foreach (var record in positionList!)
            {
                if (record.name != null && record.name.Contains(objectKey, StringComparison.Ordinal))
                {
                    list.Add(record);
                }
            }

            containing.Add(objectKey, list);
        }

        return list;
    }

    private ObjectsUsages List() => usages ?? throw new InvalidOperationException("Usage records are not bound.");

    private void CatchUp()
    {
        for (; objectsIndexed < objectList!.Count; objectsIndexed++)
        {
            var record = objectList[objectsIndexed];
            if (record?.name != null)
            {
                objects.TryAdd(record.name, record);
            }
        }

        for (; positionsIndexed < positionList!.Count; positionsIndexed++)
        {
            var record = positionList[positionsIndexed];
            if (record?.name == null)
            {
                continue;
            }

            positions.TryAdd(record.name, record);
            foreach (var (key, list) in containing)
            {
                if (record.name.Contains(key, StringComparison.Ordinal))
                {
                    list.Add(record);
                }
            }
        }
    }
}
