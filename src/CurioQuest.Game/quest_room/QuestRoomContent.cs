/*
 * Loads the quest room's picture and places from the content folder and refuses to build the pair
 * if anything in them is wrong. ForContentFolder supplies the sprite lookup, Load reads both files
 * and gathers problems from the picture validator and from Validate, and only an empty problem
 * list leads to an instance. Validate needs the scene as well as the places, because positions are
 * judged against the picture's camera bounds.
 */
using Content.Scripts.GameSetup;

namespace Content.Scripts.QuestRoom;

/// <summary>
/// The quest room's picture and its marked places, read from quest_room/ in the content folder and checked
/// together: the picture like a map's (without level blocks), every place inside the picture, each building
/// type once.
/// </summary>
public sealed class QuestRoomContent
{
    /// <summary>Asset key of the picture; the file is the key plus ".json".</summary>
    public const string SceneKey = "quest_room/scene";
    public const string ScenePath = "quest_room/scene.json";
    public const string PlacesPath = "quest_room/places.json";

    /// <summary>The building types a room has a place for, by name.</summary>
    public static readonly IReadOnlyList<string> BuildingNames =
        ["Craft_Boiler", "Craft_Organ", "Craft_Telescope", "Craft_MagicBoard", "Craft_TeslaCoil", "ResourceCollector_Energy"];

    /// <summary>
    /// Stores what it is given without checks; content read from files should come through Load,
    /// which validates first.
    /// </summary>
    public QuestRoomContent(SceneData scene, QuestRoomPlaces places)
    {
        Scene = scene;
        Places = places;
    }

    public SceneData Scene { get; }

    public QuestRoomPlaces Places { get; }

    /// <summary>
    /// The sprite keys are loaded once here, and the bound Contains method then answers each sprite
    /// check during loading.
    /// </summary>
    public static QuestRoomContent ForContentFolder(string contentRoot)
        => Load(contentRoot, SpriteKeySet.Load(contentRoot).Contains);

    /// <summary>Reads and checks both files; every problem found is thrown at once, each naming its file and field.</summary>
    public static QuestRoomContent Load(string contentRoot, Func<string, bool> spriteExists)
    {
        var scene = ContentJson.Read<SceneData>(contentRoot, ScenePath);
        var places = ContentJson.Read<QuestRoomPlaces>(contentRoot, PlacesPath);
        // Both validators run before anything is thrown, so an error in the picture does not hide
        // errors in the places. Both files must already have been read, since the second check
        // uses the scene's bounds.
        var problems = new List<ContentProblem>(new MapContentValidator(spriteExists).ValidatePicture(scene, ScenePath, needsBlocks: false));
        problems.AddRange(Validate(places, scene, spriteExists));
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return new QuestRoomContent(scene, places);
    }

    /// <summary>
    /// Returns the problems instead of throwing, in the order buildings, missing types, characters,
    /// map guide; an empty list means the places passed.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Validate(QuestRoomPlaces places, SceneData scene, Func<string, bool> spriteExists)
    {
        var problems = new List<ContentProblem>();
        var bounds = scene.CameraBounds;

        void Check(QuestRoomPlace place, string field)
        {
            // Finiteness comes first because comparisons with NaN are false: an X of NaN is
            // neither below MinX nor above MaxX and would pass the range test as inside. A
            // position exactly on a bound is accepted.
            if (!(float.IsFinite(place.X) && float.IsFinite(place.Y)))
            {
                problems.Add(new ContentProblem(PlacesPath, field, "the position must be a number"));
            }
            else if (place.X < bounds.MinX || place.X > bounds.MaxX || place.Y < bounds.MinY || place.Y > bounds.MaxY)
            {
                problems.Add(new ContentProblem(PlacesPath, field, $"({place.X}, {place.Y}) lies outside the picture's camera bounds"));
            }
            // Written as a negated "is good" test so that NaN and infinity are rejected along with
            // 0 and negative scales.
            if (!(float.IsFinite(place.Scale) && place.Scale > 0))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".scale", "must be above 0"));
            }
            if (place.Sprite != null && !spriteExists(place.Sprite))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".sprite", $"sprite '{place.Sprite}' is not defined in {SpriteKeySet.FilePath}"));
            }
        }

        // Only recognised names enter this set, and case matters. An entry named "Craft_boiler"
        // therefore yields two problems: an unknown type at its index, and no place for
        // 'Craft_Boiler' in the pass over missing types.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < places.Buildings.Count; i++)
        {
            var building = places.Buildings[i];
            string field = $"buildings[{i}]";
            Check(building, field);
            if (!BuildingNames.Contains(building.Name))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".name", $"'{building.Name}' is not a building type ({string.Join(", ", BuildingNames)})"));
            }
            else if (!seen.Add(building.Name))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".name", $"'{building.Name}' has a place already"));
            }
        }
        foreach (string missing in BuildingNames.Where(n => !seen.Contains(n)))
        {
            problems.Add(new ContentProblem(PlacesPath, "buildings", $"no place for '{missing}'"));
        }

        // Character names are free text, so they are checked only for being blank or repeated;
        // "Anna" and "anna" count as two names.
        var characters = new HashSet<string>(StringComparer.Ordinal);
        if (places.Characters.Count == 0)
        {
            problems.Add(new ContentProblem(PlacesPath, "characters", "the room needs at least one character place"));
        }
        for (int i = 0; i < places.Characters.Count; i++)
        {
            string field = $"characters[{i}]";
            Check(places.Characters[i], field);
            if (string.IsNullOrWhiteSpace(places.Characters[i].Name))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".name", "is empty"));
            }
            else if (!characters.Add(places.Characters[i].Name))
            {
                problems.Add(new ContentProblem(PlacesPath, field + ".name", $"'{places.Characters[i].Name}' is named twice"));
            }
        }
        // The guide gets the position, scale and sprite checks, but its name is not looked at.
        Check(places.MapGuide, "mapGuide");
        return problems;
    }
}
