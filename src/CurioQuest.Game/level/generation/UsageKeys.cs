/*
 * Builds the usage key strings and keeps them per template name and map id. For returns one
 * TemplateKeys for each such pair, which then grows its position and place keys on demand by setup
 * index. The cached keys come from the static builders, so both routes give equal text, and a
 * format change belongs in the builders.
 */
namespace Content.Scripts.FindObject;

/// <summary>
/// Builds and caches the usage keys: object key "Cup_2", position key "Cup_2_0", place key "Cup_0".
/// Generation asks for the same keys many times per level; caching keeps it from allocating them each time.
/// </summary>
public sealed class UsageKeys
{
    private readonly Dictionary<(string Name, int MapId), TemplateKeys> byTemplate = new();

    public static string ObjectKey(string templateName, int mapId) => templateName + "_" + mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PositionKey(string objectKey, int setupIndex) => objectKey + "_" + setupIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves out the map id, so "Cup" on maps 2 and 3 shares the place key "Cup_0". An object key
    /// can have the same text: map 2 and setup index 2 both give "Cup_2".
    /// </summary>
    public static string PlaceKey(string templateName, int setupIndex) => templateName + "_" + setupIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public TemplateKeys For(string templateName, int mapId)
    {
        if (!byTemplate.TryGetValue((templateName, mapId), out var keys))
        {
            keys = new TemplateKeys(templateName, ObjectKey(templateName, mapId));
            byTemplate.Add((templateName, mapId), keys);
        }

        return keys;
    }

    public sealed class TemplateKeys
    {
        private readonly List<string> positionKeys = new();
        private readonly List<string> placeKeys = new();
        private readonly string templateName;

        internal TemplateKeys(string templateName, string objectKey)
        {
            this.templateName = templateName;
            Object = objectKey;
        }

        public string Object { get; }

        public string Position(int setupIndex)
        {
            // List position equals setup index, so gaps are filled in order: a first call with 2
            // adds indexes 0, 1 and 2. A negative index skips the loop and throws below.
            while (positionKeys.Count <= setupIndex)
            {
                positionKeys.Add(PositionKey(Object, positionKeys.Count));
            }

            return positionKeys[setupIndex];
        }

        public string Place(int setupIndex)
        {
            while (placeKeys.Count <= setupIndex)
            {
                placeKeys.Add(PlaceKey(templateName, placeKeys.Count));
            }

            return placeKeys[setupIndex];
        }
    }
}
