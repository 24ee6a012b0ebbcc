/*
 * Builds the library map: the properties supply its settings, and Compose lays out four rooms on a
 * MapDraft. It paints shared textures, papers the whole picture, gives every band the same floor,
 * panelling and rail, and then furnishes the rooms one by one. Bookcase stacks Kit's book runs and
 * shelves between two posts and serves all four rooms. Heights are offsets from a band's Bottom,
 * with the floor ending at 1.3, and order numbers settle what covers what. Kit uses the draft's
 * random source, so the sequence of calls affects the layout.
 */
namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A tall old library: the reading room, the great shelves, the gallery with its windows, the upper stacks.</summary>
public sealed class LibraryTheme : MapTheme
{
    public override string Name => "library";

    public override string LocationName => "Old Library";

    public override int SegmentCount => 4;

    public override (int Level, int Coins) Opening => (9, 1200);

    public override int[] SegmentLevels => [11, 14, 17];

    public override string[] QuestItems => ["hourglass", "scroll", "fountain_pen", "magnifying_glass", "balance_scales"];

    public override string[] FallbackThemes => ["observatory", "attic"];

    private static readonly string[] BookColours = ["#8E2F3C", "#2F5E8E", "#3E7A45", "#C08A2E", "#5B3A7A", "#A4552E", "#2E6F73", "#7A2E2E"];

    public override string AmbientTint => "#FFF0DC";

    public override string ShadowTint => "#3A2010C8";

    public override string LightTint => "#FFD9A078";

    public override string[] ForegroundProps => ["scenery/bamboo_planter", "scenery/chair", "scenery/fountain"];

    public override void Compose(MapDraft d, IReadOnlyList<string> decor)
    {
        d.BackgroundColor = "#4A2C22";
        string paper = d.Painted("wallpaper", () => Paint.Wallpaper(Paint.Hex("#7C3B34"), Paint.Hex("#703530"), Paint.Hex("#C8A060")));
        string panel = d.Painted("wainscot", () => Paint.Planks(Paint.Hex("#6A3F28"), 41, vertical: true, count: 4));
        string floor = d.Painted("parquet", () => Paint.Planks(Paint.Hex("#9A6638"), 42, vertical: false, count: 6));
        string shelf = d.Painted("shelf", () => Paint.Board(Paint.Hex("#5E3A22"), 43, height: 36));
        string post = d.Painted("shelf_post", () => Paint.Post(Paint.Hex("#4F2F1C")));
        var palette = BookColours.Select(Paint.Hex).ToArray();
        // The three rows share one palette and differ in the number passed to BookRow; BookRuns
        // picks among them for each run, which varies the shelves.
        string[] books = [d.Painted("books_a", () => Paint.BookRow(44, palette)), d.Painted("books_b", () => Paint.BookRow(45, palette)), d.Painted("books_c", () => Paint.BookRow(46, palette))];
        string window = d.Painted("arched_window", () => Paint.Window(Paint.Hex("#4A2A1A"), Paint.Hex("#9FD4F2"), Paint.Hex("#FFF0C8"), round: false, size: 384));
        string rose = d.Painted("rose_window", () => Paint.Window(Paint.Hex("#4A2A1A"), Paint.Hex("#B9A6E8"), Paint.Hex("#FFD9A0"), round: true, size: 384));
        string light = d.Painted("light_beam", () => Paint.LightBeam(Paint.Hex("#FFEFC2")));
        string rug = d.Painted("rug", () => Paint.Rug(Paint.Hex("#8E2F3C"), Paint.Hex("#C8A060"), Paint.Hex("#E9D2A0")));
        string table = d.Painted("table", () => Paint.Table(Paint.Hex("#7A4A2A"), width: 512, height: 256));

        var all = new Box(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY);
        d.Tile("background", paper, all, 2.5f, 2.5f, 0);
        // Few objects of the theme are left over for clutter, so globes, plants and stacks fill in.
        var clutter = decor.Select(n => "objects/" + n).Concat(Keys("book_stack", "globe_americas", "potted_plant", "cactus", "bouquet", "owl_perched", "card_file_box", "herb_bunch", "seedling", "wilted_flower")).ToList();
        foreach (var band in Bands())
        {
            d.Tile("background", floor, new Box(all.MinX, band.Bottom, all.MaxX, band.Bottom + 1.3f), 2.5f, 1.3f, 3);
            d.Tile("background", panel, new Box(all.MinX, band.Bottom + 1.3f, all.MaxX, band.Bottom + 2.4f), 1.1f, 1.1f, 2);
            d.Piece("structure", shelf, 0, band.Bottom + 2.4f, 20.2f, 0.2f, 8);
            // A band that ends at the top of the picture needs no divider. Elsewhere the board
            // straddles the border, 0.25 into either band, above the hidden objects' orders, and
            // is flagged to block slots.
            if (band.Top < all.MaxY)
            {
                d.Piece("foreground", shelf, 0, band.Top, 20.4f, 0.5f, Kit.ForegroundOrder, opaque: 1f, blocksSlots: true);
            }
        }

        // Reading room: rug, armchairs, card catalogue, a bookcase by the wall.
        var reading = BandOf(1);
        d.Stretch("background", rug, new Box(-5f, reading.Bottom + 0.05f, 5f, reading.Bottom + 1.25f), 4);
        // With a bottom of 1.4 and three rows of 1.5, the boards lie at 2.9, 4.4 and 5.9. The
        // furniture line below stops at 3.0, just short of this case.
        Bookcase(d, shelf, post, books, clutter, 3.2f, 9.6f, reading.Bottom + 1.4f, 3, 1.5f);
        Kit.Shelf(d, shelf, -9.4f, -3.0f, reading.Bottom + 4.8f, clutter, density: 0.4f);
        Kit.BookRuns(d, books, -9.4f, -3.0f, reading.Bottom + 4.8f, 1.0f, 1.2f, 2.4f);
        Kit.Shelf(d, shelf, -7.6f, -1.2f, reading.Bottom + 6.4f, clutter, density: 0.4f);
        Kit.FurnishLine(d, -9.6f, 3.0f, reading.Bottom + 1.3f, Keys("sofa_and_lamp", "chair", "card_file_box", "potted_plant", "globe_europe_africa", "book_stack", "cactus"),
            2.0f, 3.0f, 0f, 0.1f, 0.8f, flatTops: Keys("card_file_box", "book_stack"));
        Kit.Ground(d, new Box(-9.6f, reading.Bottom + 0.15f, 9.6f, reading.Bottom + 1.1f), Keys("book_stack", "chair", "potted_plant"), 3, 1.2f, 1.7f);

        // The great shelves right across the wall, a ladder leaning on them.
        var stacks = BandOf(0);
        Bookcase(d, shelf, post, books, clutter, -9.8f, 9.8f, stacks.Bottom + 1.4f, 4, 1.3f);
        // Order 350 puts the ladder in front of the shelves' object spots, which use 250 to 252.
        d.Emoji("scenery/ladder", 2.4f, stacks.Bottom + 0.2f, 5.4f, Kit.FrontOrder + 20);
        Kit.Ground(d, new Box(-9.6f, stacks.Bottom + 0.15f, 9.6f, stacks.Bottom + 1.1f), Keys("book_stack", "globe_americas", "potted_plant"), 3, 1.0f, 1.6f);

        // The gallery: tall windows, reading tables, the owl on the cabinet.
        var gallery = BandOf(2);
        foreach (float x in new[] { -6.4f, 0f, 6.4f })
        {
            d.Piece("background", window, x, gallery.Bottom + 5.0f, 2.2f, 3.0f, 10);
            // Order 510 lays the beam over the furniture and even over the dividers at 450.
            d.Piece("light", light, x + 0.8f, gallery.Bottom + 2.6f, 2.8f, 4.0f, 510, rotation: 12);
        }
        foreach (float x in new[] { -4.2f, 4.2f })
        {
            // The centre at 2.2 and height of 1.8 put the table top at 3.1, the foot line of the
            // pieces on it. Order 120 is the lowest those pieces can draw, so the table does not
            // cover them.
            d.Piece("structure", table, x, gallery.Bottom + 1.3f + 0.9f, 3.6f, 1.8f, 120, opaque: 0.6f);
            Kit.FurnishLine(d, x - 1.7f, x + 1.7f, gallery.Bottom + 3.1f, Keys("book_stack", "globe_asia_australia", "bouquet"), 0.9f, 1.3f, 0f, 0.8f, 1.6f, spotSize: () => 0.6f);
        }
        // Normally one piece fits: a second would start at -0.06 at the earliest and, at 2.0 wide,
        // pass the end at 1.8. Only a first piece shortened by SharpHeight leaves room for more.
        Kit.FurnishLine(d, -1.8f, 1.8f, gallery.Bottom + 1.3f, Keys("file_cabinet", "owl_perched"), 2.0f, 2.6f, 0f, 0.1f, 0.3f, flatTops: Keys("file_cabinet"));
        // So narrow a case gets one book run per shelf: it starts at -9.5, is cut off at -7.9, and
        // the next start falls beyond the limit.
        Bookcase(d, shelf, post, books, clutter, -9.8f, -7.7f, gallery.Bottom + 1.4f, 3, 1.5f);
        Bookcase(d, shelf, post, books, clutter, 7.7f, 9.8f, gallery.Bottom + 1.4f, 3, 1.5f);
        // The line is 1.4 long, so a first draw taller than that ends it with no piece placed; the
        // object spots are offered all the same.
        Kit.FurnishLine(d, -7.6f, -6.2f, gallery.Bottom + 1.3f, Keys("fountain", "potted_plant"), 1.2f, 1.6f, 0f, 0.1f, 0.3f);
        Kit.FurnishLine(d, 6.2f, 7.6f, gallery.Bottom + 1.3f, Keys("chair", "cactus"), 1.2f, 1.6f, 0f, 0.1f, 0.3f);
        d.Stretch("background", rug, new Box(-3.5f, gallery.Bottom + 0.1f, 3.5f, gallery.Bottom + 1.1f), 4);
        Kit.Ground(d, new Box(-9.6f, gallery.Bottom + 0.15f, 9.6f, gallery.Bottom + 1.1f), Keys("book_stack", "chair"), 3, 1.0f, 1.5f);

        // The upper stacks under the vault, lit by a rose window.
        var upper = BandOf(3);
        d.Piece("background", rose, 0, upper.Bottom + 5.4f, 2.6f, 2.6f, 10);
        d.Piece("light", light, 0.6f, upper.Bottom + 2.9f, 3.0f, 4.2f, 510, rotation: -6);
        Bookcase(d, shelf, post, books, clutter, -9.8f, -1.8f, upper.Bottom + 1.4f, 3, 1.5f);
        Bookcase(d, shelf, post, books, clutter, 1.8f, 9.8f, upper.Bottom + 1.4f, 3, 1.5f);
        // Fills the aisle left between the two bookcases, which stop at -1.8 and 1.8.
        Kit.FurnishLine(d, -1.6f, 1.6f, upper.Bottom + 1.3f, Keys("columned_hall", "castle"), 1.8f, 2.2f, 0f, 0.2f, 0.5f);
        Kit.Ground(d, new Box(-9.6f, upper.Bottom + 0.15f, 9.6f, upper.Bottom + 1.1f), Keys("book_stack", "postbox", "owl_perched"), 3, 1.0f, 1.5f);
    }

    /// <summary>Shelves with rows of painted books, gaps left between the rows where objects and clutter stand.</summary>
    private static void Bookcase(MapDraft d, string shelf, string post, string[] books, List<string> clutter, float x0, float x1, float bottom, int rows, float rowHeight)
    {
        for (int r = 0; r < rows; r++)
        {
            // Boards start one row height above bottom, leaving the space beneath the first one
            // open. Books take 0.7 of a row, so at 1.5 they are 1.05 high and clear the next
            // board.
            float top = bottom + ((r + 1) * rowHeight);
            Kit.BookRuns(d, books, x0, x1, top, rowHeight * 0.7f);
            Kit.Shelf(d, shelf, x0, x1, top, clutter, density: 0.18f);
        }
        foreach (float px in new[] { x0 + 0.12f, x1 - 0.12f })
        {
            // The posts run from 0.3 above bottom to 0.7 above the highest board. Order 75 places
            // them over boards at 60 and books at 70, but behind the clutter.
            d.Piece("structure", post, px, bottom + (rows * rowHeight / 2) + 0.5f, 0.3f, (rows * rowHeight) + 0.4f, 75);
        }
    }

    private static List<string> Keys(params string[] scenery) => scenery.Select(s => "scenery/" + s).ToList();
}
