using System.Collections;
using System.Collections.Concurrent;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Finds null entries in the lists of a parsed content record. The serializer refuses null for a field that may
/// not hold one, but not for an entry of a list ("setups": [null]), and everything that reads content after
/// loading takes the entries as present. Walks the serialized fields only, naming each entry by its JSON path.
/// </summary>
internal static class ContentNullEntries
{
    private static readonly ConcurrentDictionary<Type, (string Name, Func<object, object?> Get)[]> FieldsByType = new();

    public static List<ContentProblem> Find(object root, string file)
    {
        var problems = new List<ContentProblem>();
        Walk(root, "", file, problems);
        return problems;
    }

    private static void Walk(object record, string path, string file, List<ContentProblem> problems)
    {
        foreach (var (name, get) in FieldsOf(record.GetType()))
        {
            var value = get(record);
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

    // The serializer's own contract names the fields, so the paths follow its naming policy and renames.
    private static (string Name, Func<object, object?> Get)[] FieldsOf(Type type)
        => FieldsByType.GetOrAdd(type, t => ContentJson.Options.GetTypeInfo(t).Properties
            // Numbers, flags, vectors and strings cannot hold a list; skipping them also spares the boxing.
            .Where(p => p.Get != null && !p.PropertyType.IsValueType && p.PropertyType != typeof(string))
            .Select(p => (p.Name, p.Get!))
            .ToArray());
}
