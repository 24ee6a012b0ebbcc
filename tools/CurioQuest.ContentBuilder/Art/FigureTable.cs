/*
 * Holds the picture lists that place nothing on map themes by rule: people and animals for the
 * quest room, crafting and collector buildings, and interface icons. ArtImport's category list
 * points at the three tables, checks them, and exports one PNG per row under characters, buildings
 * or icons. Changing a name therefore renames the sprite key, such as "icons/gem", while changing
 * the code point only swaps the picture behind it.
 */
namespace CurioQuest.ContentBuilder.Art;

/// <summary>Quest-room characters, the six buildings and the resource and feature icons.</summary>
public static class FigureTable
{
    /// <summary>
    /// Themes default to an empty string, which SpriteSource.Of splits into an empty list, so
    /// building and icon rows pass validation without naming a map. A role left null is omitted
    /// from catalog.json.
    /// </summary>
    private static SpriteSource F(string emoji, string name, string themes = "", string? role = null) =>
        SpriteSource.Of(emoji, name, themes, role);

    /// <summary>
    /// Theme names are split on spaces, so "library observatory" gives two themes; one that
    /// ArtImport.Themes lacks stops the import with an exception.
    /// </summary>
    public static readonly IReadOnlyList<SpriteSource> Characters =
    [
        F("1f9d9", "wizard", "library observatory"),
        F("1f9d1-200d-1f52c", "scientist", "observatory"),
        F("1f9d1-200d-1f680", "astronaut", "observatory"),
        F("1f9d1-200d-1f33e", "gardener", "garden"),
        F("1f9d1-200d-1f373", "cook", "attic harbour"),
        F("1f9d1-200d-1f3a8", "painter", "attic library"),
        F("1f99c", "parrot", "harbour"),
        F("1f98a", "fox", "garden attic"),
    ];

    /// <summary>Roles are the building type names the game's building tables use.</summary>
    public static readonly IReadOnlyList<SpriteSource> Buildings =
    [
        F("1fad5", "boiler", role: "Craft_Boiler"),
        F("1f3b9", "organ", role: "Craft_Organ"),
        F("1f52d", "telescope", role: "Craft_Telescope"),
        F("1f52e", "magic_board", role: "Craft_MagicBoard"),
        F("1f5fc", "tesla_coil", role: "Craft_TeslaCoil"),
        F("1f50b", "energy_collector", role: "ResourceCollector_Energy"),
    ];

    /// <summary>Roles of the first six are the resource type names; the rest are feature icons.</summary>
    public static readonly IReadOnlyList<SpriteSource> Icons =
    [
        F("1f4a1", "hints", role: "Hints"),
        F("1fa99", "coins", role: "Coins"),
        F("1f381", "loot_box", role: "LootBox"),
        F("26a1", "energy", role: "Energy"),
        F("2b50", "experience", role: "Experience"),
        F("1f48e", "gem", role: "Gem"),
        F("1f4b0", "coin_bag"),
        F("1f512", "lock"),
        F("1f513", "unlock"),
        F("2705", "check"),
        F("2714-fe0f", "check_mark"),
        F("274c", "cross"),
        F("1f446", "hand_pointer"),
        F("23f3", "timer"),
        F("2699-fe0f", "settings"),
        F("1f50a", "sound_on"),
        F("1f507", "sound_off"),
        F("1f4f3", "vibration"),
        F("1f5fa-fe0f", "map"),
        F("1f3e0", "home"),
        F("1f6cd-fe0f", "shop"),
        F("1f4c5", "daily_bonus"),
        F("1f4dc", "quest"),
        F("1f6e0-fe0f", "crafting"),
        F("1f3ac", "watch_ad"),
        F("1f3c6", "trophy"),
        F("2728", "sparkles"),
        F("1f31f", "glowing_star"),
        F("1f50d", "magnifier"),
        F("2753", "question"),
        F("1f310", "language"),
        F("1f389", "celebration"),
        F("1f4e6", "package"),
    ];
}
