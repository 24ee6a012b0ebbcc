/*
 * Builds the attic map along with its fixed settings. Compose first obtains the painted textures
 * and keeps the returned strings, then covers the map with wall planks and gives each band its
 * floor, posts and, below the map's upper edge, a ceiling beam. After that it dresses the four
 * bands one by one, placing windows, light and shelves at heights counted mostly from the band's
 * bottom, and ends each with Room, which fills the floor. Keys puts the folder prefix on scenery
 * names.
 */
namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A cluttered wooden attic over four storeys: storage, the old sitting room, the bedroom, the roof.</summary>
public sealed class AtticTheme : MapTheme
{
    public override string Name => "attic";

    public override string LocationName => "Grandma's Attic";

    public override int SegmentCount => 4;

    public override (int Level, int Coins) Opening => (1, 0);

    /// <summary>
    /// One entry fewer than SegmentCount, in rising order and all above the Opening level of 1.
    /// </summary>
    public override int[] SegmentLevels => [2, 4, 6];

    public override string[] QuestItems => ["brass_key", "teddy_bear", "crown", "magic_wand", "violin"];

    public override string AmbientTint => "#FFF1E0";

    public override string ShadowTint => "#3A2414C8";

    public override string LightTint => "#FFE2A878";

    /// <summary>
    /// These carry the "scenery/" prefix themselves, unlike the bare names in QuestItems, since
    /// they do not pass through Keys.
    /// </summary>
    public override string[] ForegroundProps => ["scenery/potted_plant", "scenery/chair", "scenery/book_stack"];

    public override void Compose(MapDraft d, IReadOnlyList<string> decor)
    {
        d.BackgroundColor = "#3A2418";
        // Painted takes a name and a function that makes the picture; the string it returns is
        // what the placing calls below use to refer to it.
        string wall = d.Painted("wall_planks", () => Paint.Planks(Paint.Hex("#9A6A45"), 11, vertical: true, count: 5));
        string floor = d.Painted("floor_boards", () => Paint.Planks(Paint.Hex("#7A4B2E"), 12, vertical: false, count: 4));
        string beam = d.Painted("beam", () => Paint.Board(Paint.Hex("#5A3520"), 13));
        string shelf = d.Painted("shelf", () => Paint.Board(Paint.Hex("#A8754A"), 14, height: 36));
        string post = d.Painted("post", () => Paint.Post(Paint.Hex("#6B4228")));
        string window = d.Painted("round_window", () => Paint.Window(Paint.Hex("#5C3A22"), Paint.Hex("#8FD0F5"), Paint.Hex("#FCE7B8"), round: true, size: 384));
        string square = d.Painted("square_window", () => Paint.Window(Paint.Hex("#5C3A22"), Paint.Hex("#7BBDE8"), Paint.Hex("#F6E2B0"), round: false, size: 384));
        string light = d.Painted("light_beam", () => Paint.LightBeam(Paint.Hex("#FFE9A8")));
        string web = d.Painted("cobweb", () => Paint.Cobweb());

        d.Tile("background", wall, new Box(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY), 2.5f, 2.5f, 0);
        // An empty decor gives an empty list here, with no fallback; the same list then serves the
        // shelves, peg rails and floors of all four bands.
        var clutter = decor.Select(n => "objects/" + n).ToList();
        string[] tints = ["#E8D2BC", "#FFFFFF", "#F4E6D6", "#CDB49C"];

        foreach (var band in Bands())
        {
            float y0 = band.Bottom;
            // Indexed by segment, so tints needs an entry for each of the SegmentCount segments; a
            // fifth segment would run past its end.
            string tint = tints[band.Segment];
            // The tile is as tall as the strip, 1.4, so exactly one row of boards fits; order 3
            // lifts it over the wall's 0 in the same layer.
            d.Tile("background", floor, new Box(MapDraft.MinX, y0, MapDraft.MaxX, y0 + 1.4f), 2.5f, 1.4f, 3, tint);
            // Pieces are placed by their centre, so this thin trim runs from 1.34 to 1.50 above
            // the band's bottom and hides the floor's upper edge at 1.4.
            d.Piece("structure", beam, 0, y0 + 1.42f, 20.2f, 0.16f, 8);
            foreach (float px in new[] { -9.75f, 9.75f })
            {
                // Raising the centre by 0.7 and cutting 1.4 off the height makes the post stand on
                // the floor's edge and end at the band's top. At x = 9.75 and 0.5 wide it covers
                // 9.5 to 10, which is why Room's back row stops at 9.5.
                d.Piece("structure", post, px, band.Center + 0.7f, 0.5f, band.Height - 1.4f, 40);
            }
            // The beam straddles the joint with the storey above, so a band that reaches the map's
            // upper edge gets none.
            if (band.Top < MapDraft.MaxY)
            {
                d.Piece("foreground", beam, 0, band.Top, 20.4f, 0.55f, Kit.ForegroundOrder, opaque: 1f, blocksSlots: true);
            }
        }

        string rail = d.Painted("peg_rail", () => Paint.Board(Paint.Hex("#7C5030"), 15, height: 28));
        var flat = Flat;

        // Storage under the stairs: trunks, crates and barrels.
        var storage = BandOf(1);
        d.Piece("light", web, -8.9f, storage.Top - 1.6f, 2.2f, 2.2f, 520, tint: "#FFFFFFB0");
        Kit.Shelf(d, shelf, -9.4f, -3.2f, storage.Bottom + 4.4f, clutter, density: 0.6f);
        Kit.Shelf(d, shelf, -8.4f, -4.0f, storage.Bottom + 6.0f, clutter, density: 0.6f);
        Kit.PegRail(d, rail, 1.0f, 9.2f, storage.Bottom + 6.3f, clutter);
        Kit.Shelf(d, shelf, 3.0f, 9.4f, storage.Bottom + 4.6f, clutter, density: 0.6f);
        Room(d, storage, Keys("cardboard_crate", "barrel", "travel_trunk", "carousel_horse", "cart_wheel", "log", "bathtub", "ladder"), clutter, flat);

        // The old sitting room, the tallest storey: shelves to the ceiling, a deep window sill, a peg rail.
        var room = BandOf(0);
        d.Piece("background", window, -6.2f, room.Bottom + 5.4f, 2.6f, 2.6f, 10);
        d.Piece("light", light, -4.6f, room.Bottom + 3.1f, 3.2f, 4.8f, 510, rotation: 18);
        // This shelf is the window sill: the window spans x -7.5 to -4.9 with its lower edge at
        // 4.1, so the board lies 0.15 below it and sticks out 0.3 on either side.
        Kit.Shelf(d, shelf, -7.8f, -4.6f, room.Bottom + 3.95f, clutter, density: 0.3f);
        Kit.Shelf(d, shelf, -3.0f, 9.4f, room.Bottom + 4.0f, clutter, density: 0.45f);
        Kit.Shelf(d, shelf, -2.0f, 9.4f, room.Bottom + 5.6f, clutter, density: 0.45f);
        Kit.Shelf(d, shelf, -3.0f, 9.4f, room.Bottom + 7.1f, clutter, density: 0.45f);
        Kit.PegRail(d, rail, -9.4f, -3.8f, room.Bottom + 7.8f, clutter);
        Kit.Shelf(d, shelf, -9.5f, -8.0f, room.Bottom + 4.6f, clutter, density: 0.2f);
        Kit.Shelf(d, shelf, -9.5f, -8.0f, room.Bottom + 6.2f, clutter, density: 0.2f);
        Room(d, room, Keys("sofa_and_lamp", "chair", "television", "file_cabinet", "potted_plant", "travel_trunk", "book_stack", "door"), clutter, flat, floorClutter: 2);

        // The bedroom with its door and ladder to the roof.
        var bedroom = BandOf(2);
        d.Piece("background", square, 6.0f, bedroom.Bottom + 5.0f, 2.4f, 2.4f, 10);
        d.Piece("light", light, 7.0f, bedroom.Bottom + 2.6f, 3f, 4.6f, 510, rotation: -14);
        Kit.Shelf(d, shelf, -9.4f, -0.8f, bedroom.Bottom + 4.4f, clutter, density: 0.6f);
        Kit.Shelf(d, shelf, -7.6f, 3.2f, bedroom.Bottom + 6.1f, clutter, density: 0.6f);
        // Ends at 4.4 to stay clear of the square window, whose left edge is at 6.0 - 1.2 = 4.8.
        Kit.PegRail(d, rail, 1.6f, 4.4f, bedroom.Bottom + 4.8f, clutter);
        Room(d, bedroom, Keys("bed", "chair", "bouquet", "wilted_flower", "book_stack", "potted_plant", "file_cabinet", "cardboard_crate"), clutter, flat);

        // Under the roof: rafters, a round window and the owl's corner.
        var roof = BandOf(3);
        d.Piece("background", window, 0, roof.Bottom + 5.0f, 2.3f, 2.3f, 10);
        d.Piece("light", light, 0.9f, roof.Bottom + 2.7f, 3f, 4.4f, 510, rotation: -8);
        // The rafters use a fixed map height, not one counted from roof.Bottom, so they stay put
        // if the band moves. Turned by 33 degrees, a 12.4 long beam spans about 10.4 across, so
        // the pair meets near x = 0.
        d.Piece("structure", beam, -5.2f, 11.9f, 12.4f, 0.6f, 45, rotation: 33);
        d.Piece("structure", beam, 5.2f, 11.9f, 12.4f, 0.6f, 45, rotation: -33);
        d.Piece("light", web, 8.9f, roof.Top - 1.3f, 2f, 2f, 520, flipX: true, tint: "#FFFFFFB0");
        Kit.Shelf(d, beam, -7.6f, -1.8f, roof.Bottom + 3.9f, clutter, density: 0.55f);
        Kit.Shelf(d, beam, 1.8f, 7.6f, roof.Bottom + 3.9f, clutter, density: 0.55f);
        // The upper shelves start 1.6 from the middle, leaving the round window free, which
        // reaches 1.15 to either side.
        Kit.Shelf(d, shelf, -4.2f, -1.6f, roof.Bottom + 5.6f, clutter, density: 0.5f);
        Kit.Shelf(d, shelf, 1.6f, 4.2f, roof.Bottom + 5.6f, clutter, density: 0.5f);
        Room(d, roof, Keys("cardboard_crate", "travel_trunk", "owl_perched", "fallen_leaves", "barrel", "carousel_horse", "television"), clutter, flat);
    }

    /// <summary>
    /// Entries need the same prefix as the furniture lists to match them, hence Keys. The one set
    /// is handed to every Room call, so a change made to it would carry over to later bands.
    /// </summary>
    private static readonly HashSet<string> Flat = new(Keys("cardboard_crate", "travel_trunk", "barrel", "television", "file_cabinet", "book_stack", "chair"));

    /// <summary>Big furniture along the back of a storey, a few things nearer the viewer, clutter on the boards.</summary>
    private static void Room(MapDraft d, Band band, List<string> furniture, List<string> clutter, HashSet<string> flat, int floorClutter = 6)
    {
        // The back row stands at 1.3, just under the floor's upper edge at 1.4, and only this row
        // passes the flat-topped keys.
        Kit.FurnishLine(d, -9.5f, 9.5f, band.Bottom + 1.3f, furniture, 2.3f, 3.4f, 0f, 0.1f, 0.9f, flatTops: flat);
        // Draws on the same furniture list as the back row, so a piece can turn up in both, but
        // with smaller size figures and offerSpots turned off.
        Kit.FurnishLine(d, -9.3f, 9.3f, band.Bottom + 0.25f, furniture, 1.5f, 2.0f, 1f, 2.5f, 5.0f, offerSpots: false);
        // The box stays within the 1.4 high floor strip, so clutter lies on the boards and not
        // against the wall.
        Kit.Ground(d, new Box(-9.6f, band.Bottom + 0.15f, 9.6f, band.Bottom + 1.1f), clutter, floorClutter, 0.55f, 0.8f);
    }

    private static List<string> Keys(params string[] scenery) => scenery.Select(s => "scenery/" + s).ToList();
}
