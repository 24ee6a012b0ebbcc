namespace Content.Scripts.Utilities;

/// <summary>
/// A hand-edited or half-migrated save can hold null where a list or entry belongs. Nothing is lost by reading
/// those as empty, and it keeps every lookup free of null checks.
/// </summary>
internal static class RecordRepair
{
    public static List<T> List<T>(List<T>? list)
        where T : class
    {
        if (list is null)
        {
            return new List<T>();
        }

        list.RemoveAll(static entry => entry is null);
        return list;
    }
}
