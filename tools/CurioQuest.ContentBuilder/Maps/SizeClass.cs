namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// Real-world size classes of the hidden objects, so a key is never drawn as big as a guitar. Objects are
/// drawn at their class's height whatever spot they take: tiny 0.5 world units (a key, a ring, a coin), small 0.6
/// (a cup, a book), medium 0.7 (a lamp, a violin). Scenery is larger: medium pieces (a chair, a crate) about 1.2 to
/// 1.6, large ones (a sofa, a cabinet, a bed) up to 2, the most a 256-pixel picture allows at the closest zoom.
/// </summary>
public static class SizeClass
{
    public const int Tiny = 50;
    public const int Small = 60;
    public const int Medium = 70;

    private static readonly HashSet<string> TinyObjects = new(StringComparer.Ordinal)
    {
        "brass_key", "door_key", "ring", "paperclip", "safety_pin", "sewing_needle", "pushpin", "thread_spool", "chess_pawn",
        "game_die", "billiard_ball", "bookmark", "luggage_tag", "lipstick", "nut_and_bolt", "egg", "cherries", "strawberry",
        "blueberries", "chestnut", "sweet", "ladybird", "honeybee", "caterpillar", "snail", "four_leaf_clover", "feather",
        "crayon", "spoon", "salt_shaker", "wristwatch", "stopwatch", "butterfly", "sports_medal", "rosette", "ribbon_bow",
        "soap_bar", "yo_yo", "baseball", "puzzle_piece", "cookie", "lollipop", "petri_dish", "test_tube", "shrimp",
        "spiral_shell", "oyster", "hatching_chick", "mushroom", "garlic", "kiwi", "tangerine", "lemon", "fountain_pen",
    };

    private static readonly HashSet<string> MediumObjects = new(StringComparer.Ordinal)
    {
        "guitar", "violin", "banjo", "accordion", "saxophone", "umbrella", "folded_umbrella", "broom", "fishing_rod",
        "tennis_racket", "badminton_racket", "skateboard", "sled", "suitcase", "school_bag", "basket", "bucket", "toolbox",
        "telephone", "radio", "film_projector", "movie_camera", "microscope", "fire_extinguisher", "boots", "watermelon",
        "pineapple", "teddy_bear", "drum", "life_ring", "kite", "world_map", "anchor", "axe", "pickaxe", "hand_saw",
        "oil_lamp", "amphora", "waste_basket", "top_hat", "sun_hat", "dartboard", "mantel_clock", "alembic", "satellite",
        "ringed_planet", "studio_microphone", "megaphone", "balance_scales", "hourglass", "teapot", "glass_jar", "octopus",
        "lobster", "turtle", "hedgehog",
    };

    /// <summary>The class of an object picture, in hundredths of a world unit.</summary>
    public static int Of(string objectName)
        => TinyObjects.Contains(objectName) ? Tiny : MediumObjects.Contains(objectName) ? Medium : Small;
}
