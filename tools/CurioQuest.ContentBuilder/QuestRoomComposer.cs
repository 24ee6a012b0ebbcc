/*
 * Builds the quest room as a layered scene plus a list of places for buildings and characters.
 * Compose paints the reusable pieces into a MapDraft, lays out the shell of the three storeys,
 * furnishes them from the ground up, and returns scene, places and draft without writing files.
 * Building and Character draw only a shadow into the draft and return a place, while the other
 * helpers draw whole pieces. Run clears the old sprites, calls Compose, saves the painted pieces
 * and writes the two JSON files. Coordinates have their origin in the middle of the room with y
 * up, and a higher order is drawn in front.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using Content.Scripts.QuestRoom;
using CurioQuest.ContentBuilder.Maps;
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Composes the quest room: a three-storey hall of wood and wallpaper, lit from the upper left, with a marked
/// place for each building and for the characters. Writes quest_room/scene.json (a picture like a map's, without
/// level blocks) and quest_room/places.json; the painted pieces go under sprites/quest_room/.
/// </summary>
public static class QuestRoomComposer
{
    public const string SpritePrefix = "quest_room/";

    /// <summary>
    /// Half extents of the room, which spans -9 to 9 across and -13 to 13 upwards. The storeys
    /// below are set to fill exactly that height, so a change here needs new storey numbers too.
    /// </summary>
    private const float HalfW = 9f;
    private const float HalfH = 13f;

    // Building pictures are 256 px; at the closest zoom (orthographic size 5 at 1920 px tall, 192 px a unit) a
    // height of 2 units draws them at 1.5 times their pixels, the most that stays sharp.
    private const float BuildingHeight = 2.0f;
    private const float CharacterHeight = 1.5f;
    /// <summary>
    /// Height of a 256-pixel picture at scale 1. Places store a scale, not a height, so a building
    /// gets 2.0 / 2.56 = 0.78 and a character 1.5 / 2.56 = 0.59.
    /// </summary>
    private const float SpriteUnits = 2.56f;

    /// <summary>
    /// Furniture against the walls uses orders up to 180, so it stays behind buildings, which in
    /// turn stay behind characters. Beams and railings at 440 and 450 cover both. The shadows take
    /// the order just below their owner, 199 and 299.
    /// </summary>
    private const int BuildingOrder = 200;
    private const int CharacterOrder = 300;

    /// <summary>One storey of the hall, bottom to top: its floor and back wall, y up.</summary>
    private sealed record Storey(float FloorBottom, float FloorTop, float WallTop)
    {
        /// <summary>
        /// Foot line for things at the back, 0.3 in front of the wall so that they stand on the
        /// floor: -10.7 on the ground floor.
        /// </summary>
        public float BackFoot => FloorTop - 0.3f;

        /// <summary>
        /// Foot line for the characters in front, 45 percent of the way up the floor strip: -13 +
        /// 2.6 * 0.45 = -11.83 on the ground floor.
        /// </summary>
        public float FrontFoot => FloorBottom + ((FloorTop - FloorBottom) * 0.45f);
    }

    /// <summary>
    /// A gap of 0.6 is left between one storey's WallTop and the next one's FloorBottom (-4.4 to
    /// -3.8, and 3.8 to 4.4). The beams drawn in Compose fill it, so these numbers must move
    /// together.
    /// </summary>
    private static readonly Storey Ground = new(-13f, -10.4f, -4.4f);
    private static readonly Storey Gallery = new(-3.8f, -2.0f, 3.8f);
    private static readonly Storey Loft = new(4.4f, 6.0f, 13f);

    public static (SceneData Scene, QuestRoomPlaces Places, MapDraft Draft) Compose(int seed, SpriteCatalog catalog)
    {
        var d = new MapDraft("quest_room", seed, catalog, 0, SpritePrefix) { BackgroundColor = "#2A1A12", AmbientTint = "#FFF4E8", ShadowTint = "#2A1408C0" };

        // Painted takes a name and a recipe and returns the key by which the calls below place the
        // picture. Run later saves the painted pictures under the same keys.
        string wallpaper = d.Painted("wallpaper", () => Paint.Wallpaper(Paint.Hex("#B86B4B"), Paint.Hex("#AD6245"), Paint.Hex("#E3B074")));
        string greenPaper = d.Painted("wallpaper_green", () => Paint.Wallpaper(Paint.Hex("#4F7A5C"), Paint.Hex("#47704F"), Paint.Hex("#C9D98F")));
        string loftWall = d.Painted("loft_planks", () => Paint.Planks(Paint.Hex("#8A5A36"), 71, vertical: true));
        string floor = d.Painted("floor", () => Paint.Planks(Paint.Hex("#9A6236"), 72, vertical: true, count: 5));
        string wainscot = d.Painted("wainscot", () => Paint.Planks(Paint.Hex("#6B3F24"), 73, vertical: true, count: 6));
        string beam = d.Painted("beam", () => Paint.Board(Paint.Hex("#6A3E22"), 74, width: 512, height: 48));
        string shelf = d.Painted("shelf", () => Paint.Board(Paint.Hex("#7C4A2A"), 75, height: 36));
        string rail = d.Painted("balustrade", () => Light.Balustrade(Paint.Hex("#7A4526")));
        string post = d.Painted("post", () => Paint.Post(Paint.Hex("#6A3E22")));
        string window = d.Painted("window", () => Paint.Window(Paint.Hex("#5A3420"), Paint.Hex("#8CCBF0"), Paint.Hex("#FFE9B8"), round: false));
        string nightWindow = d.Painted("round_window", () => Paint.Window(Paint.Hex("#4A2C1C"), Paint.Hex("#1B2450"), Paint.Hex("#4B3C78"), round: true));
        string stars = d.Painted("stars", () => Paint.Stars(76, size: 128));
        string books = d.Painted("books", () => Paint.BookRow(77, [Paint.Hex("#8E3B3B"), Paint.Hex("#3B5E8E"), Paint.Hex("#4E7A45"), Paint.Hex("#C79A3A"), Paint.Hex("#6A4A7A")]));
        string rug = d.Painted("rug", () => Paint.Rug(Paint.Hex("#9E3D34"), Paint.Hex("#5E2A2A"), Paint.Hex("#E7B768")));
        string table = d.Painted("table", () => Paint.Table(Paint.Hex("#8A5530")));
        string beamLight = d.Painted("light_beam", () => Paint.LightBeam(Paint.Hex("#FFE7B0")));
        string shadow = d.Painted("contact_shadow", () => Light.ContactShadow());
        string glow = d.Painted("glow", () => Light.Glow(new SKColor(255, 226, 160, 120)));
        string vignette = d.Painted("vignette", () => Light.Vignette(new SKColor(40, 18, 8, 150)));
        string floorShade = d.Painted("floor_shade", () => Paint.VerticalGradient(new SKColor(30, 14, 6, 140), new SKColor(30, 14, 6, 0)));

        // Places are gathered apart from the scene, since buildings and characters are not drawn
        // into its layers.
        var buildings = new List<QuestRoomPlace>();
        var characters = new List<QuestRoomPlace>();

        // Walls, floors and the beams between the storeys.
        foreach (var (storey, paper) in new[] { (Ground, wallpaper), (Gallery, greenPaper), (Loft, loftWall) })
        {
            // Within a storey the orders build up from the wall at 0 through wainscot, floor,
            // shade and glow to the vignette at 6, with the posts at 40 in front of them.
            d.Tile("background", paper, new Box(-HalfW, storey.FloorTop, HalfW, storey.WallTop), 2f, 2f, 0);
            // The loft keeps its bare planks down to the floor, without wainscot or ledge.
            if (storey != Loft)
            {
                d.Tile("background", wainscot, new Box(-HalfW, storey.FloorTop, HalfW, storey.FloorTop + 1.1f), 2f, 1.1f, 2);
                // The ledge is centred at 1.12 and 0.2 high, so it covers the wainscot's upper
                // edge at 1.1.
                d.Piece("structure", shelf, 0, storey.FloorTop + 1.12f, HalfW * 2, 0.2f, 3);
            }
            // The tile height is half the floor's depth, so two whole rows fit whatever the
            // storey: 1.3 on the ground floor, 0.9 in the gallery, 0.8 in the loft.
            d.Tile("background", floor, new Box(-HalfW, storey.FloorBottom, HalfW, storey.FloorTop), 2f, (storey.FloorTop - storey.FloorBottom) / 2, 3,
                tint: storey == Loft ? "#D8C0A8" : null);
            d.Stretch("background", floorShade, new Box(-HalfW, storey.FloorTop - 0.9f, HalfW, storey.FloorTop), 4);
            // The light comes from the upper left of every storey.
            d.Piece("background", glow, -3.5f, storey.FloorTop + ((storey.WallTop - storey.FloorTop) * 0.6f), 11f, 8f, 5);
            // Reaches one unit past the side walls and 0.5 past floor and ceiling, so the
            // outermost edge of the picture falls outside the storey.
            d.Stretch("background", vignette, new Box(-HalfW - 1, storey.FloorBottom - 0.5f, HalfW + 1, storey.WallTop + 0.5f), 6);
            foreach (float px in new[] { -HalfW + 0.25f, HalfW - 0.25f })
            {
                // The posts are 0.5 wide and centred 0.25 inside the edge, which sets them flush
                // with the sides of the room.
                d.Piece("structure", post, px, (storey.FloorTop + storey.WallTop) / 2, 0.5f, storey.WallTop - storey.FloorTop, 40);
            }
        }
        // The gallery's and the loft's front edges, with railings that hide the feet of whoever stands behind them.
        foreach (float y in new[] { Ground.WallTop, Gallery.WallTop })
        {
            // At 0.64 high and centred in the 0.6 gap, the beam overlaps the storeys above and
            // below by 0.02, so no seam shows.
            d.Piece("foreground", beam, 0, y + 0.3f, HalfW * 2.04f, 0.64f, 440);
            // The railing starts at the upper storey's floor edge and is one tile high. In the
            // gallery it reaches -2.95, just above the characters' foot line of -2.99.
            d.Tile("foreground", rail, new Box(-HalfW, y + 0.6f, HalfW, y + 1.45f), 1.7f, 0.85f, 450, tint: "#F0E0D0");
        }
        // The ground floor has nothing below it, so it gets a thinner beam and no railing.
        d.Piece("foreground", beam, 0, Ground.FloorBottom + 0.15f, HalfW * 2.04f, 0.4f, 440);

        // Ground floor: the workshop. Boiler, energy collector and organ stand against the wall, on a rug.
        d.Piece("background", rug, 0.4f, Ground.FloorBottom + 1.35f, 8.5f, 2.0f, 8);
        // The windows share their x with character_1 and character_2, in the gaps between the
        // buildings at -6.2, -0.6 and 5.0, so no building stands in front of them.
        Window(d, window, beamLight, -3.4f, -7.0f);
        Window(d, window, beamLight, 2.1f, -7.0f);
        Shelf(d, shelf, books, -8.6f, -5.6f, -6.2f);
        Shelf(d, shelf, books, 4.2f, 8.6f, -5.8f);
        buildings.Add(Building(d, shadow, "Craft_Boiler", "buildings/boiler", -6.2f, Ground.BackFoot));
        buildings.Add(Building(d, shadow, "ResourceCollector_Energy", "buildings/energy_collector", -0.6f, Ground.BackFoot));
        buildings.Add(Building(d, shadow, "Craft_Organ", "buildings/organ", 5.0f, Ground.BackFoot));
        characters.Add(Character(d, shadow, "character_1", -3.4f, Ground.FrontFoot));
        characters.Add(Character(d, shadow, "character_2", 2.1f, Ground.FrontFoot));
        characters.Add(Character(d, shadow, "character_3", 7.6f, Ground.FrontFoot));
        // Order 460 puts this plant in the foreground layer, in front of characters and railings.
        // The barrel and crate below stay under 200 and so behind the buildings.
        Stand(d, shadow, "scenery/potted_plant", -8.1f, Ground.FloorBottom + 0.1f, 1.8f, 460);
        Stand(d, shadow, "scenery/barrel", 8.3f, Ground.BackFoot, 1.1f, 180, flipX: true);
        Stand(d, shadow, "scenery/cardboard_crate", -8.1f, Ground.BackFoot + 0.05f, 0.9f, 170);
        Hang(d, "objects/framed_picture", -0.6f, -6.4f, 1.2f);
        Hang(d, "objects/mantel_clock", -7.2f, -6.2f + 0.5f, 0.8f);
        Hanging(d, post, "objects/paper_lantern", 4.9f, -5.4f, 0.8f, Ground.WallTop);
        Hanging(d, post, "objects/paper_lantern", -6.3f, -5.2f, 0.7f, Ground.WallTop);

        // The gallery: the study with the magic board, the map guide by the globe and the tesla coil.
        Shelf(d, shelf, books, -8.6f, -3.6f, 1.6f);
        Shelf(d, shelf, books, -8.6f, -3.6f, -0.2f);
        Shelf(d, shelf, books, 3.4f, 8.6f, 1.6f);
        Window(d, window, beamLight, 0.8f, 0.9f);
        // The table top lies at BackFoot + 0.9. The globe and books get a foot of 0.85 and order
        // 172 against 170, so they overlap the top slightly and look set down on it.
        d.Piece("scenery", table, -1.3f, Gallery.BackFoot + 0.45f, 1.8f, 0.9f, 170);
        Stand(d, shadow, "scenery/globe_europe_africa", -1.8f, Gallery.BackFoot + 0.85f, 0.8f, 172);
        Stand(d, shadow, "scenery/book_stack", -0.8f, Gallery.BackFoot + 0.85f, 0.6f, 172);
        buildings.Add(Building(d, shadow, "Craft_MagicBoard", "buildings/magic_board", -6.0f, Gallery.BackFoot));
        buildings.Add(Building(d, shadow, "Craft_TeslaCoil", "buildings/tesla_coil", 5.4f, Gallery.BackFoot));
        // The guide is kept out of the characters list because QuestRoomPlaces takes it
        // separately. Order 260 puts it in front of the buildings and behind the characters, and
        // it names its own sprite, which the numbered characters leave null.
        var mapGuide = Character(d, shadow, "map_guide", 0.9f, Gallery.BackFoot - 0.1f, order: CharacterOrder - 40, sprite: "characters/parrot");
        characters.Add(Character(d, shadow, "character_4", -3.2f, Gallery.FrontFoot));
        characters.Add(Character(d, shadow, "character_5", 2.9f, Gallery.FrontFoot));
        characters.Add(Character(d, shadow, "character_6", 7.7f, Gallery.FrontFoot));
        Stand(d, shadow, "scenery/chair", -8.2f, Gallery.BackFoot, 1.1f, 180);
        d.Piece("background", rug, -0.2f, Gallery.FloorBottom + 0.9f, 7.5f, 1.3f, 8, tint: "#C8D8B8");
        Hang(d, "objects/teapot", -1.0f, Gallery.BackFoot + 1.25f, 0.5f);
        Hang(d, "objects/framed_picture", 5.6f, 0.5f, 1.0f);
        Hanging(d, post, "objects/wind_chime", -2.2f, 2.9f, 0.8f, Gallery.WallTop);
        Hang(d, "objects/wristwatch", 7.4f, 2.35f, 0.5f);

        // The loft under the roof: the telescope at the round window, a reading corner, the owl on a rafter.
        d.Piece("background", nightWindow, 5.8f, 9.6f, 3.4f, 3.4f, 9);
        // The box has the same centre as the round window, (5.8, 9.6), and holds two by two tiles
        // of 1.3. Order 10 puts the stars just over the window's 9.
        d.Tile("background", stars, new Box(4.5f, 8.3f, 7.1f, 10.9f), 1.3f, 1.3f, 10, tint: "#FFFFFFC0");
        // The two rafters mirror each other about x = 0. Tilted by 22 degrees, each reaches about
        // 4.9 to either side of its centre at 4.6, so they overlap a little in the middle.
        d.Piece("structure", beam, -4.6f, 10.9f, 10.6f, 0.55f, 45, rotation: 22);
        d.Piece("structure", beam, 4.6f, 10.9f, 10.6f, 0.55f, 45, rotation: -22);
        d.Piece("structure", beam, 0, 12.7f, HalfW * 2.04f, 0.6f, 44);
        Shelf(d, shelf, books, -8.6f, -5.0f, 8.6f);
        // Order 8 keeps this bluish glow behind the window, so it shows as a halo around the
        // frame.
        d.Piece("background", glow, 5.8f, 9.6f, 6f, 6f, 8, tint: "#B0C0FFFF");
        buildings.Add(Building(d, shadow, "Craft_Telescope", "buildings/telescope", 4.6f, Loft.BackFoot));
        Stand(d, shadow, "scenery/sofa_and_lamp", -6.6f, Loft.BackFoot, 2.0f, 180);
        Stand(d, shadow, "scenery/travel_trunk", 1.6f, Loft.BackFoot, 1.1f, 180);
        Hang(d, "objects/oil_lamp", 1.6f, Loft.BackFoot + 1.05f, 0.6f);
        // The cord ends at 11.5, among the rafters, instead of at the loft's WallTop of 13, which
        // makes it 2.5 long.
        Hanging(d, post, "objects/paper_lantern", -3.0f, 9.0f, 0.8f, 11.5f);
        Hang(d, "objects/framed_picture", -0.6f, 8.3f, 1.1f);
        d.Piece("background", glow, 1.6f, Loft.BackFoot + 1.2f, 3.5f, 3.5f, 7);
        // Order 60 brings the owl in front of the rafters at 45.
        Stand(d, shadow, "scenery/owl_perched", -2.2f, 11.1f, 0.8f, 60);
        characters.Add(Character(d, shadow, "character_7", -3.6f, Loft.FrontFoot));
        characters.Add(Character(d, shadow, "character_8", 0.2f, Loft.FrontFoot));
        Stand(d, shadow, "scenery/potted_plant", 8.2f, Loft.FloorBottom + 0.1f, 1.3f, 460, flipX: true);

        // The layers are collected here, after the last piece has been drawn. The empty list at
        // the end stands where a map would have its level blocks.
        var scene = new SceneData("quest_room", new Vector2(HalfW * 2, HalfH * 2), new WorldRect(-HalfW, -HalfH, HalfW, HalfH),
            new ZoomSettings(5f, 8f, 6.5f), d.BackgroundColor, d.Layers(), []);
        // The draft goes along because Run still needs its painted bitmaps.
        return (scene, new QuestRoomPlaces(buildings, characters, mapGuide), d);
    }

    /// <summary>Composes the room and writes its files; the sprite entries are added to <paramref name="entries"/>.</summary>
    public static void Run(BuildContext context, SpriteCatalog catalog, List<SpriteEntry> entries)
    {
        string spritesDir = Path.Combine(context.ContentDir, "sprites", "quest_room");
        // Clearing the folder keeps pictures that are no longer painted from staying in the
        // content. Png.Save creates the folder again.
        if (Directory.Exists(spritesDir))
        {
            Directory.Delete(spritesDir, true);
        }
        // The fixed offset gives the room a seed other than the run's own, while the same run seed
        // still leads to the same room.
        var (scene, places, draft) = Compose(context.Seed + 104729, catalog);
        foreach (var (key, bmp) in draft.PaintedSprites)
        {
            Png.Save(bmp, Path.Combine(context.ContentDir, "sprites", key + ".png"));
            entries.Add(new SpriteEntry(key, key + ".png", bmp.Width, bmp.Height, 100));
        }
        string dir = Path.Combine(context.ContentDir, "quest_room");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(context.ContentDir, QuestRoomContent.ScenePath), ContentJson.Serialize(scene));
        File.WriteAllText(Path.Combine(context.ContentDir, QuestRoomContent.PlacesPath), ContentJson.Serialize(places));
    }

    /// <summary>
    /// Draws the shadow and returns the place. The y is the picture's centre, at 0.44 of the height
    /// instead of half, so its lower edge dips 0.12 below the foot line. The boiler with its foot
    /// at -10.7 gets y = -9.82.
    /// </summary>
    private static QuestRoomPlace Building(MapDraft d, string shadow, string name, string sprite, float x, float foot)
    {
        Shadow(d, shadow, x, foot, BuildingHeight * 0.95f, BuildingOrder - 1);
        return new QuestRoomPlace(name, MapDraft.R(x), MapDraft.R(foot + (BuildingHeight * 0.44f)), MapDraft.R(BuildingHeight / SpriteUnits), BuildingOrder, sprite);
    }

    /// <summary>
    /// Works like Building with a height of 1.5, so the centre lies 0.66 above the foot. The shadow
    /// follows the order passed in, which keeps it directly behind its owner when a caller
    /// overrides the default.
    /// </summary>
    private static QuestRoomPlace Character(MapDraft d, string shadow, string name, float x, float foot, int order = CharacterOrder, string? sprite = null)
    {
        Shadow(d, shadow, x, foot, CharacterHeight * 0.8f, order - 1);
        return new QuestRoomPlace(name, MapDraft.R(x), MapDraft.R(foot + (CharacterHeight * 0.44f)), MapDraft.R(CharacterHeight / SpriteUnits), order, sprite);
    }

    private static void Shadow(MapDraft d, string shadow, float x, float foot, float width, int order)
        // The light falls from the upper left, so shadows lean a little to the right.
        => d.ContactShadow(x, foot + 0.05f, width, order);

    // Emoji pieces bring their own contact shadow.
    private static void Stand(MapDraft d, string shadow, string key, float x, float foot, float height, int order, bool flipX = false)
        => d.Emoji(key, x, foot, height, order, flipX: flipX, layer: order >= 450 ? "foreground" : "scenery");

    /// <summary>Something hanging on a wall or standing on a shelf, with its centre at (x, y).</summary>
    private static void Hang(MapDraft d, string key, float x, float y, float size)
        => d.Piece("scenery", key, x, y, size, size, 100, tint: "#FFF4E8");

    /// <summary>A lantern or chime on a cord from the beam above.</summary>
    private static void Hanging(MapDraft d, string cord, string key, float x, float y, float size, float top)
    {
        // The cord runs from top down to the object's centre, and its end is hidden because the
        // object is drawn at 100 over the cord's 42. For y = -5.4 and top = -4.4 it is 1 long and
        // centred at -4.9. The top must lie above y, or the height turns negative.
        d.Piece("structure", cord, x, (top + y) / 2, 0.04f, top - y, 42);
        Hang(d, key, x, y, size);
    }

    private static void Window(MapDraft d, string window, string beamLight, float x, float y)
    {
        d.Piece("background", window, x, y, 2.0f, 2.0f, 10);
        // The beam is shifted right and down from the window, in keeping with light from the upper
        // left. At 510 it is in front of everything else Compose draws, so it also tints the
        // furniture it crosses.
        d.Piece("light", beamLight, x + 1.1f, y - 2.3f, 2.6f, 3.8f, 510, rotation: 16, tint: "#FFFFFF90");
    }

    /// <summary>
    /// Spans x0 to x1, with x0 the smaller, and y is the centre of the board. From -8.6 to -5.6 the
    /// board is 3 wide and centred at -7.1.
    /// </summary>
    private static void Shelf(MapDraft d, string board, string books, float x0, float x1, float y)
    {
        // The books are 0.3 narrower than the board, leaving 0.15 free at either end. Their lower
        // edge sits behind the board, which has the higher order, so they seem to stand on it.
        d.Piece("structure", books, (x0 + x1) / 2, y + 0.42f, x1 - x0 - 0.3f, 0.85f, 58);
        d.Piece("structure", board, (x0 + x1) / 2, y, x1 - x0, 0.26f, 60);
        d.Piece("structure", Shade(d), (x0 + x1) / 2 + 0.1f, y - 0.22f, x1 - x0, 0.25f, 57, tint: d.ShadowTint);
    }

    /// <summary>
    /// Uses the same name and recipe as the contact shadow in Compose, so a change to one has to be
    /// made to the other.
    /// </summary>
    private static string Shade(MapDraft d) => d.Painted("contact_shadow", () => Light.ContactShadow());
}
