using Content.Scripts.GameSetup;

namespace Content.Scripts.FindObject;

/// <summary>
/// Templates are the same when their names are: names are unique within a map and key all usage bookkeeping,
/// and a quest item's template is read separately from the map's template of the same name.
/// </summary>
public sealed class TemplateNameComparer : IEqualityComparer<ObjectParameters>
{
    public static readonly TemplateNameComparer Instance = new();

    public bool Equals(ObjectParameters? x, ObjectParameters? y) =>
        ReferenceEquals(x, y) || (x != null && y != null && string.Equals(x.Name, y.Name, StringComparison.Ordinal));

    public int GetHashCode(ObjectParameters obj) => StringComparer.Ordinal.GetHashCode(obj.Name);
}
