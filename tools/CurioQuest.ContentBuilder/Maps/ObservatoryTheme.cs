/*
 * Composes the observatory picture out of three stacked bands and gives the map its levels, price,
 * quest items and tints. Compose first paints the pictures it needs and keeps their keys, then
 * fills the bands from top to bottom: the open dome, the instrument room and the study. Backdrops,
 * desks and lights go straight to the draft, while the Kit helpers lay out shelves, books and
 * furniture. Positions are mostly offsets from a band's bottom or top, and the sorting orders
 * decide what hides what.
 */
namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A hilltop observatory at night: the study below, the instrument room, the open dome under the stars.</summary>
public sealed class ObservatoryTheme : MapTheme
{
    /// <summary>
    /// Ambient is built from this name, giving "ambient_observatory", so a rename also needs a
    /// matching entry in the sound table.
    /// </summary>
    public override string Name => "observatory";

    public override string LocationName => "Star Observatory";

    /// <summary>
    /// Bands() picks its layout from this number. With 3 the heights are 9.6, 10.8 and 9.6, which
    /// fill the 30 units from -15 to 15; Compose paints segments 0, 1 and 2 and relies on that
    /// layout.
    /// </summary>
    public override int SegmentCount => 3;

    public override (int Level, int Coins) Opening => (12, 2000);

    /// <summary>
    /// One level for each segment after segment 0, so the length must stay SegmentCount - 1.
    /// </summary>
    public override int[] SegmentLevels => [14, 18];

    public override string[] QuestItems => ["ringed_planet", "comet", "crescent_moon", "alembic", "satellite"];

    public override string[] FallbackThemes => ["library", "attic"];

    public override string AmbientTint => "#ECEEFF";

    /// <summary>
    /// Dark blue instead of the base theme's brown, at the same alpha: C8 is 200 of 255, about 78
    /// percent.
    /// </summary>
    public override string ShadowTint => "#0A0E2AC8";

    /// <summary>
    /// Cooler and weaker than the base light: alpha 50 hex is 80 of 255, about 31 percent, against
    /// 44 percent for the default 70 hex.
    /// </summary>
    public override string LightTint => "#B8C4FF50";

    public override string[] ForegroundProps => ["scenery/cactus", "scenery/bamboo_planter", "scenery/chair"];

    /// <summary>
    /// The Painted calls must come before the pieces that use their keys, because Piece measures
    /// the painted bitmap to work out its stretch. An empty decor list still works, since the
    /// clutter list adds nine scenery keys of its own.
    /// </summary>
    public override void Compose(MapDraft d, IReadOnlyList<string> decor)
    {
        d.BackgroundColor = "#141A3A";
        string night = d.Painted("night_sky", () => Paint.VerticalGradient(Paint.Hex("#0E1233"), Paint.Hex("#3C3470"), Paint.Hex("#1D2458")));
        string stars = d.Painted("stars", () => Paint.Stars(51));
        string moon = d.Painted("moon", () => Paint.Orb(Paint.Hex("#FFF6D8"), Paint.Hex("#C9B98A"), ring: false, seed: 52));
        string planet = d.Painted("planet", () => Paint.Orb(Paint.Hex("#F3B37A"), Paint.Hex("#9A4E3A"), ring: true, seed: 53));
        string stone = d.Painted("stone_wall", () => Paint.Stones(Paint.Hex("#5A5F7A"), Paint.Hex("#3E4258"), 54, rows: 4, cols: 3));
        string floor = d.Painted("floor", () => Paint.Planks(Paint.Hex("#6A4A3A"), 55, vertical: false, count: 5));
        string rib = d.Painted("dome_rib", () => Paint.Post(Paint.Hex("#8A7A5A")));
        string rail = d.Painted("brass_rail", () => Paint.Board(Paint.Hex("#C9A24A"), 56, height: 28));
        string shelf = d.Painted("shelf", () => Paint.Board(Paint.Hex("#6E4A30"), 57, height: 36));
        string window = d.Painted("night_window", () => Paint.Window(Paint.Hex("#2A2D44"), Paint.Hex("#1B2150"), Paint.Hex("#4A3C80"), round: true, size: 384));
        // 512 x 256 pixels just suffice for the 4.0 x 2.0 units the desks get below: 512 * 1.5 /
        // 192 = 4.0. Piece does not enforce the sharpness limit, so a larger desk needs a larger
        // picture.
        string table = d.Painted("desk", () => Paint.Table(Paint.Hex("#6A4228"), width: 512, height: 256));
        string lamp = d.Painted("lamp_glow", () => Paint.LightBeam(Paint.Hex("#FFD98A")));

        var all = new Box(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY);
        // Segment numbers do not follow height: segment 2 is the top band (5.4 to 15), segment 0
        // the middle (-5.4 to 5.4) and segment 1 the bottom (-15 to -5.4).
        var dome = BandOf(2);
        var instruments = BandOf(0);
        var study = BandOf(1);
        // Every object of the theme is hidden here, so the shelves hold books, globes and plants instead.
        var clutter = decor.Select(n => "objects/" + n).Concat(Keys("book_stack", "globe_americas", "potted_plant", "card_file_box", "cactus", "seedling", "herb_bunch", "wilted_flower", "bouquet")).ToList();
        var palette = new[] { "#2F4A8E", "#5B3A7A", "#2E6F73", "#8E6A2F", "#3A3F6A", "#7A2E4A" }.Select(Paint.Hex).ToArray();
        string[] books = [d.Painted("books_a", () => Paint.BookRow(58, palette)), d.Painted("books_b", () => Paint.BookRow(59, palette))];
        string chart = d.Painted("star_chart", () => Paint.Orb(Paint.Hex("#2A3A7A"), Paint.Hex("#10163A"), ring: true, seed: 60));

        // The open dome: night sky, stars, moon and a ringed planet, the ribs of the dome, the great telescope.
        d.Stretch("background", night, new Box(all.MinX, dome.Bottom, all.MaxX, all.MaxY), 0);
        // The stars start 1.5 units up because the floor strip covers the part below. Tile rounds
        // its rows up without clipping, so the top row may reach past the picture's edge.
        d.Tile("background", stars, new Box(all.MinX, dome.Bottom + 1.5f, all.MaxX, all.MaxY), 2.5f, 2.5f, 1);
        d.Piece("background", moon, 6.3f, dome.Top - 2.4f, 2.4f, 2.4f, 3);
        d.Piece("background", planet, -6.0f, dome.Top - 3.6f, 3.0f, 3.0f, 3);
        // The "background" layer keeps Emoji from adding a contact shadow, which would hang in the
        // sky below the cloud. The explicit tint replaces AmbientTint.
        d.Emoji("scenery/cloud", 2.0f, dome.Top - 4.4f, 2.2f, 4, layer: "background", tint: "#8C90C8");
        d.Emoji("scenery/cloud", -2.6f, dome.Top - 2.0f, 1.6f, 4, layer: "background", tint: "#8C90C8", flipX: true);
        foreach (var (x, rot) in new[] { (-7.0f, -28f), (7.0f, 28f), (-2.8f, -10f), (2.8f, 10f) })
        {
            // The angles mirror the x positions so that the ribs lean inward: at x = -7 a turn of
            // -28 degrees tips the top to the right. The extra 1.2 units of length make up for
            // height lost to the tilt.
            d.Piece("structure", rib, x, dome.Center + 0.6f, 0.35f, dome.Height + 1.2f, 20, rotation: rot);
        }
        // This strip also hides the stone wall of the room below where it spills over the band's
        // top. Whole tiles of 2.5 need five rows for 10.8 units and end at 7.1; the floor covers
        // up to 7.0 and the rail the rest.
        d.Tile("background", floor, new Box(all.MinX, dome.Bottom, all.MaxX, dome.Bottom + 1.6f), 2.5f, 1.6f, 8);
        d.Piece("structure", rail, 0, dome.Bottom + 1.6f, 20.2f, 0.2f, 9);
        // Order 120 lies inside the hidden range, so the telescope counts as cover for objects of
        // a lower order. Emoji caps the height at what the picture's pixels allow, so 5.6 is an
        // upper limit.
        d.Emoji("scenery/telescope", 0.6f, dome.Bottom + 1.2f, 5.6f, 120);
        // This run and the next leave the middle free for the telescope, which at full height
        // spans x from -2.2 to 3.4.
        Kit.FurnishLine(d, -9.6f, -2.6f, dome.Bottom + 1.4f, Keys("satellite_dish", "rocket", "fir_tree", "globe_americas"), 2.0f, 3.0f, 0f, 0.2f, 1.0f);
        Kit.FurnishLine(d, 3.8f, 9.6f, dome.Bottom + 1.4f, Keys("rocket", "satellite_dish", "fir_tree", "globe_europe_africa"), 2.0f, 3.0f, 0f, 0.2f, 1.0f);
        Kit.Ground(d, new Box(-9.6f, dome.Bottom + 0.15f, 9.6f, dome.Bottom + 1.2f), Keys("book_stack", "chair"), 3, 1.0f, 1.5f);
        // Things left on the gallery rail high up, against the stars.
        Kit.Shelf(d, rail, -9.4f, -4.0f, dome.Bottom + 4.6f, clutter, density: 0.3f);
        Kit.Shelf(d, rail, 4.2f, 9.4f, dome.Bottom + 4.6f, clutter, density: 0.3f);
        Kit.Shelf(d, rail, -8.6f, -4.6f, dome.Bottom + 6.9f, clutter, density: 0.2f);
        Kit.Shelf(d, rail, 4.6f, 8.6f, dome.Bottom + 6.9f, clutter, density: 0.2f);
        // The shelf at y = 13.8 clears the telescope, whose picture ends no higher than 6.6 + 5.6
        // * 0.94 = 11.86.
        Kit.Shelf(d, rail, -2.2f, 2.2f, dome.Bottom + 8.4f, clutter, density: 0.2f);

        // The instrument room: stone walls, a round window, desks covered in instruments.
        d.Tile("background", stone, new Box(all.MinX, instruments.Bottom, all.MaxX, instruments.Top), 2.5f, 2.5f, 0);
        // At order 3 the floor also covers the overshoot of the study's wall tiles, which can
        // reach 0.4 units into this band.
        d.Tile("background", floor, new Box(all.MinX, instruments.Bottom, all.MaxX, instruments.Bottom + 1.5f), 2.5f, 1.5f, 3);
        // The rail hides the joint between two bands. OfferSlot checks blocked boxes at the moment
        // of the offer, so the rail has to be placed before this room's spots are offered.
        d.Piece("foreground", rail, 0, instruments.Top, 20.4f, 0.5f, Kit.ForegroundOrder, opaque: 1f, blocksSlots: true);
        d.Piece("background", window, -6.4f, instruments.Bottom + 6.6f, 2.8f, 2.8f, 10);
        foreach (float x in new[] { -5.0f, 4.6f })
        {
            // The desk is 2 units high around 2.3, so its top is at 3.3 and the furnishing line at
            // 3.35 rests on it. Opaque 0.6 counts only the middle 2.4 x 1.2 units as cover.
            d.Piece("structure", table, x, instruments.Bottom + 1.4f + 0.9f, 4.0f, 2.0f, 120, opaque: 0.6f);
            // Order 510 is above HiddenOrderMax, so the glow falls over hidden objects too.
            // Without an opaque share it never counts as covering them.
            d.Piece("light", lamp, x, instruments.Bottom + 4.6f, 2.4f, 3.4f, 510);
            Kit.FurnishLine(d, x - 1.9f, x + 1.9f, instruments.Bottom + 3.35f, Keys("globe_asia_australia", "book_stack", "potted_plant"), 0.9f, 1.3f, 0f, 0.9f, 1.8f, spotSize: () => 0.6f);
        }
        d.Piece("background", chart, -1.9f, instruments.Bottom + 8.2f, 2.2f, 2.2f, 10);
        // A porthole over the cabinet, so the middle of the wall is not bare stone.
        d.Piece("background", window, 0.2f, instruments.Bottom + 4.3f, 2.0f, 2.0f, 10);
        // The key ends in "lamp_glow", not "light_beam", so Piece keeps the sign of the rotation
        // as given.
        d.Piece("light", lamp, 0.9f, instruments.Bottom + 2.6f, 1.8f, 2.6f, 510, rotation: 12);
        d.Piece("background", planet, 7.8f, instruments.Bottom + 2.9f, 1.4f, 1.4f, 10);
        Kit.Shelf(d, shelf, 0.6f, 9.4f, instruments.Bottom + 5.6f, clutter, density: 0.2f);
        Kit.BookRuns(d, books, 0.6f, 9.4f, instruments.Bottom + 5.6f, 0.9f, 1.4f, 2.6f);
        Kit.Shelf(d, shelf, 1.8f, 9.4f, instruments.Bottom + 7.6f, clutter, density: 0.2f);
        Kit.Shelf(d, shelf, -3.6f, -0.2f, instruments.Bottom + 6.6f, clutter, density: 0.2f);
        Kit.Shelf(d, shelf, -3.6f, -0.6f, instruments.Bottom + 8.0f, clutter, density: 0.2f);
        // The boards at 4.6 and 9.2 pass below and above the round window, which takes up 5.2 to
        // 8.0.
        Kit.Shelf(d, shelf, -9.4f, -3.8f, instruments.Bottom + 4.6f, clutter, density: 0.3f);
        Kit.BookRuns(d, books, -9.4f, -3.8f, instruments.Bottom + 4.6f, 0.9f, 1.4f, 2.6f);
        Kit.Shelf(d, shelf, -9.4f, -4.6f, instruments.Bottom + 9.2f, clutter, density: 0.3f);
        Kit.Shelf(d, shelf, -2.4f, 9.4f, instruments.Bottom + 9.4f, clutter, density: 0.3f);
        Kit.BookRuns(d, books, -2.4f, 9.4f, instruments.Bottom + 9.4f, 0.9f, 1.4f, 2.6f);
        // The run stays between the desks, whose inner edges are at x = -3.0 and 2.6.
        Kit.FurnishLine(d, -1.6f, 1.8f, instruments.Bottom + 1.4f, Keys("file_cabinet", "chair"), 2.0f, 2.6f, 0f, 0.1f, 0.4f, flatTops: Keys("file_cabinet"));
        Kit.Ground(d, new Box(-9.6f, instruments.Bottom + 0.15f, 9.6f, instruments.Bottom + 1.2f), Keys("book_stack", "chair", "potted_plant"), 4, 1.0f, 1.6f);

        // The study below: bookcases, the owl, models of famous buildings.
        d.Tile("background", stone, new Box(all.MinX, study.Bottom, all.MaxX, study.Top), 2.5f, 2.5f, 0, "#C8C8E0");
        d.Tile("background", floor, new Box(all.MinX, study.Bottom, all.MaxX, study.Bottom + 1.5f), 2.5f, 1.5f, 3);
        d.Piece("foreground", rail, 0, study.Top, 20.4f, 0.5f, Kit.ForegroundOrder, opaque: 1f, blocksSlots: true);
        // Right-hand shelves sit 0.4 higher than the left ones. The topmost is at 7.6, which
        // leaves 1.75 units under the rail's lower edge at 9.35.
        foreach (float y in new[] { 3.4f, 5.3f, 7.2f })
        {
            Kit.BookRuns(d, books, -9.4f, -2.2f, study.Bottom + y, 1.0f);
            Kit.BookRuns(d, books, 2.2f, 9.4f, study.Bottom + y + 0.4f, 1.0f);
            Kit.Shelf(d, shelf, -9.4f, -2.2f, study.Bottom + y, clutter, density: 0.3f);
            Kit.Shelf(d, shelf, 2.2f, 9.4f, study.Bottom + y + 0.4f, clutter, density: 0.3f);
        }
        // The foot line at 1.4 is just below the floor's upper edge at 1.5, so the furniture
        // stands on the planks and not against bare wall.
        Kit.FurnishLine(d, -9.6f, 9.6f, study.Bottom + 1.4f, Keys("book_stack", "owl_perched", "columned_hall", "castle", "file_cabinet", "chair", "potted_plant", "globe_americas"),
            1.9f, 2.8f, 0f, 0.2f, 1.0f, flatTops: Keys("book_stack", "file_cabinet", "columned_hall"));
        // The area ends at 1.2, below the furniture's foot line, so these pieces stand nearer the
        // viewer.
        Kit.Ground(d, new Box(-9.6f, study.Bottom + 0.15f, 9.6f, study.Bottom + 1.2f), Keys("book_stack", "potted_plant"), 3, 1.0f, 1.5f);
    }

    /// <summary>
    /// Adds the catalog folder, so "chair" becomes "scenery/chair"; order and duplicates are kept.
    /// </summary>
    private static List<string> Keys(params string[] scenery) => scenery.Select(s => "scenery/" + s).ToList();
}
