using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Finds null entries in the lists of a parsed content record. The serializer refuses null for a field that may
/// not hold one, but not for an entry of a list ("setups": [null]), and everything that reads content after
/// loading takes the entries as present. Walks the serialized fields only, naming each entry by its JSON path.
/// </summary>
internal static class ContentNullEntries
{
    private static readonly ConcurrentDictionary<Type, (string Name, PropertyInfo Property)[]> FieldsByType = new();

    public static List<ContentProblem> Find(object root, string file)
    {
        var problems = new List<ContentProblem>();
        Walk(root, "", file, problems);
        return problems;
    }

    private static void Walk(object record, string path, string file, List<ContentProblem> problems)
    {
        foreach (var (name, property) in FieldsOf(record.GetType()))
        {
            var value = property.GetValue(record);
            string field = path.Length == 0 ? name : path + "." + name;
            if (value is IList list)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var entry = list[i];
                    if (entry == null)
                    {
                        problems.Add(new ContentProblem(file, $"{field}[{i}]", "is null; an entry is expected"));
                    }
                    else if (IsRecord(entry.GetType()))
                    {
                        Walk(entry, $"{field}[{i}]", file, problems);
                    }
                }
            }
            else if (value != null && IsRecord(value.GetType()))
            {
                Walk(value, field, file, problems);
            }
        }
    }

    // Content records are our own classes; strings, numbers and vectors hold no lists.
    private static bool IsRecord(Type type) => type.IsClass && type.Assembly == typeof(ContentNullEntries).Assembly;

    private static (string Name, PropertyInfo Property)[] FieldsOf(Type type)
        => FieldsByType.GetOrAdd(type, t => t
            .GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(p => (Name: p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name, Property: p))
            // Numbers, flags, vectors and strings cannot hold a list; skipping them also spares the boxing.
            .Where(f => f.Name != null && f.Property.GetIndexParameters().Length == 0
                && !f.Property.PropertyType.IsValueType && f.Property.PropertyType != typeof(string))
            .Select(f => (f.Name!, f.Property))
            .ToArray());
}
