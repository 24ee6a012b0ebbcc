using System.Text.Json.Serialization;

namespace Content.Scripts.QuestRoom;

/// <summary>
/// A marked spot of the quest room's picture: where a building, a character or the map guide stands. The
/// position is where the sprite's centre goes (world units, y up), the scale is the local scale to give a
/// 256-pixel sprite of 100 pixels per unit, and the sorting order puts it between the room's back and its
/// foreground pieces.
/// </summary>
public sealed class QuestRoomPlace
{
    [JsonPropertyName("name")]
    [JsonInclude]
    [JsonRequired]
    public string Name { get; private set; } = "";

    [JsonPropertyName("x")]
    [JsonInclude]
    [JsonRequired]
    public float X { get; private set; }

    [JsonPropertyName("y")]
    [JsonInclude]
    [JsonRequired]
    public float Y { get; private set; }

    [JsonPropertyName("scale")]
    [JsonInclude]
    public float Scale { get; private set; } = 1f;

    [JsonPropertyName("sortingOrder")]
    [JsonInclude]
    public int SortingOrder { get; private set; }

    /// <summary>The picture the room was composed around; a suggestion, the building or character may show another.</summary>
    [JsonPropertyName("sprite")]
    [JsonInclude]
    public string? Sprite { get; private set; }

    public QuestRoomPlace()
    {
    }

    public QuestRoomPlace(string name, float x, float y, float scale, int sortingOrder, string? sprite = null)
    {
        Name = name;
        X = x;
        Y = y;
        Scale = scale;
        SortingOrder = sortingOrder;
        Sprite = sprite;
    }
}

/// <summary>
/// The places of quest_room/places.json: one per building type (named after the type, e.g. "Craft_Boiler"), the
/// characters' spots in the order characters take them, and the map guide's spot.
/// </summary>
public sealed class QuestRoomPlaces
{
    [JsonPropertyName("buildings")]
    [JsonInclude]
    public List<QuestRoomPlace> Buildings { get; private set; } = new();

    [JsonPropertyName("characters")]
    [JsonInclude]
    public List<QuestRoomPlace> Characters { get; private set; } = new();

    [JsonPropertyName("mapGuide")]
    [JsonInclude]
    [JsonRequired]
    public QuestRoomPlace MapGuide { get; private set; } = new();

    public QuestRoomPlaces()
    {
    }

    public QuestRoomPlaces(IEnumerable<QuestRoomPlace> buildings, IEnumerable<QuestRoomPlace> characters, QuestRoomPlace mapGuide)
    {
        Buildings = buildings.ToList();
        Characters = characters.ToList();
        MapGuide = mapGuide;
    }

    /// <summary>The building place named <paramref name="name"/> (a building type's name), or null.</summary>
    public QuestRoomPlace? Building(string name) => Buildings.FirstOrDefault(b => b.Name == name);
}
