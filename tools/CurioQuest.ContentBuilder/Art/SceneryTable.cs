/*
 * Lists the scenery pictures with the map themes each one suits, as plain static data. ArtImport
 * validates the rows, exports each to the scenery folder at 256 pixels and 100 pixels per unit,
 * and writes names and themes to catalog.json. The map composer then works from that catalog
 * instead of reading this table. Row order only affects the manifest entries passed on and the
 * contact sheet, because the catalog is sorted by name. The comment groups inside the list are for
 * readers and carry no data.
 */
namespace CurioQuest.ContentBuilder.Art;

/// <summary>
/// Big pieces the map pictures are built from: the things hidden objects tuck in front of and behind. They are
/// kept at full size so they still look good when the player zooms in.
/// </summary>
public static class SceneryTable
{
    /// <summary>
    /// Themes have no default here, unlike in the figure table, because validation rejects a
    /// scenery row with an empty theme list. An empty string would compile and then fail when the
    /// import starts.
    /// </summary>
    private static SpriteSource S(string emoji, string name, string themes) => SpriteSource.Of(emoji, name, themes);

    /// <summary>
    /// Names must be unique within this list only, since the sprite key carries the category:
    /// "scenery/telescope" and "buildings/telescope" live side by side. The same code point may
    /// also serve two names, as 1f4e6 does for "cardboard_crate" here and "package" among the
    /// icons. At 256 pixels and 100 pixels per unit a piece is 2.56 world units across before
    /// scaling. Adding a theme to a row makes the picture a candidate for that map, so "garden
    /// harbour" offers it to both.
    /// </summary>
    public static readonly IReadOnlyList<SpriteSource> All =
    [
        // trees and big plants
        S("1f333", "leafy_tree", "garden"),
        S("1f332", "fir_tree", "garden observatory"),
        S("1f334", "palm_tree", "harbour"),
        S("1f335", "cactus", "garden library"),
        S("1fab4", "potted_plant", "attic library observatory garden"),
        S("1f38d", "bamboo_planter", "garden"),
        S("1f33e", "wheat_sheaf", "garden"),
        S("1f33f", "herb_bunch", "garden"),
        S("1f331", "seedling", "garden"),
        S("2618-fe0f", "shamrock", "garden"),
        S("1f343", "windblown_leaves", "garden"),
        S("1f342", "fallen_leaves", "garden attic"),

        // flowers
        S("1f337", "tulip", "garden"),
        S("1f33a", "hibiscus", "garden harbour"),
        S("1f33b", "sunflower", "garden"),
        S("1f33c", "daisy", "garden"),
        S("1f338", "cherry_blossom", "garden"),
        S("1f490", "bouquet", "library attic"),
        S("1fab7", "lotus", "garden"),
        S("1f940", "wilted_flower", "attic"),
        S("1fab8", "coral", "harbour"),

        // rocks and timber
        S("1faa8", "rock", "garden harbour"),
        S("1fab5", "log", "garden attic harbour"),
        S("1f30a", "wave", "harbour"),

        // furniture and big household things
        S("1fa91", "chair", "attic library observatory"),
        S("1f6cb-fe0f", "sofa_and_lamp", "attic library"),
        S("1f6cf-fe0f", "bed", "attic"),
        S("1f5c4-fe0f", "file_cabinet", "library observatory attic"),
        S("1f5c3-fe0f", "card_file_box", "library"),
        S("1f4da", "book_stack", "library attic observatory"),
        S("1f6aa", "door", "attic library"),
        S("1fa9f", "window", "attic library observatory"),
        S("1fa9c", "ladder", "attic library garden harbour"),
        S("1f6c1", "bathtub", "attic"),
        S("1f4fa", "television", "attic"),
        S("1f3a0", "carousel_horse", "attic"),
        S("1f6de", "cart_wheel", "attic harbour garden"),
        S("1f4e6", "cardboard_crate", "attic harbour"),
        S("1f6e2-fe0f", "barrel", "harbour attic"),
        S("1f9f3", "travel_trunk", "attic harbour"),

        // boats and vehicles
        S("26f5", "sailboat", "harbour"),
        S("1f6a2", "steamship", "harbour"),
        S("1f6a3", "rowing_boat", "harbour"),
        S("1f6f6", "canoe", "harbour garden"),
        S("1f6e5-fe0f", "motor_boat", "harbour"),
        S("1f6a4", "speedboat", "harbour"),
        S("1f6f3-fe0f", "passenger_ship", "harbour"),
        S("26f4-fe0f", "ferry", "harbour"),
        S("1f6b2", "bicycle", "garden harbour"),
        S("1f69c", "tractor", "garden"),

        // buildings and yard pieces
        S("1f3e0", "cottage", "garden harbour"),
        S("1f3e1", "house_with_garden", "garden"),
        S("1f6d6", "hut", "harbour garden"),
        S("1f3db-fe0f", "columned_hall", "library observatory"),
        S("1f3f0", "castle", "observatory library"),
        S("1f3e4", "post_office", "harbour"),
        S("26fa", "tent", "garden"),
        S("26f2", "fountain", "garden library"),
        S("26f1-fe0f", "beach_umbrella", "harbour"),
        S("1f4ec", "mailbox", "garden"),
        S("1f4ee", "postbox", "harbour library"),
        S("1f6dd", "playground_slide", "garden"),

        // sky and stars
        S("1f52d", "telescope", "observatory"),
        S("1f30d", "globe_europe_africa", "observatory library"),
        S("1f30e", "globe_americas", "observatory library harbour"),
        S("1f30f", "globe_asia_australia", "observatory library"),
        S("1f4e1", "satellite_dish", "observatory"),
        S("1f680", "rocket", "observatory"),
        S("2601-fe0f", "cloud", "observatory garden harbour"),
        S("2600-fe0f", "sun", "garden harbour observatory"),

        // large animals
        S("1f9a9", "flamingo", "garden harbour"),
        S("1f9a2", "swan", "garden"),
        S("1f99a", "peacock", "garden"),
        S("1f433", "spouting_whale", "harbour"),
        S("1f42c", "dolphin", "harbour"),
        S("1f9ad", "seal", "harbour"),
        S("1f986", "duck", "garden harbour"),
        S("1f989", "owl_perched", "library observatory attic"),
    ];
}
