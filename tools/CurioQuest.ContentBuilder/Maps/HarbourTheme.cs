/*
 * Builds the harbour map: the properties supply its settings, and Compose lays out the picture on
 * a MapDraft. It paints the textures and keeps their keys, then fills the town, the quay and the
 * water in turn, with heights given as offsets from a band's Bottom or Top. Order numbers decide
 * what covers what. The Kit helpers scatter props and offer spots for hidden objects using the
 * draft's random source, so moving or adding such a call changes the layout that follows.
 */
namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A fishing harbour: the promenade and lighthouse under the sky, the quay with its cargo, the boats below.</summary>
public sealed class HarbourTheme : MapTheme
{
    public override string Name => "harbour";

    public override string LocationName => "Old Harbour";

    public override int SegmentCount => 3;

    public override (int Level, int Coins) Opening => (6, 600);

    /// <summary>
    /// Holds one entry fewer than SegmentCount, and the levels climb from the one in Opening: 6,
    /// then 8, then 11.
    /// </summary>
    public override int[] SegmentLevels => [8, 11];

    public override string[] QuestItems => ["compass", "anchor", "world_map", "spiral_shell", "post_horn"];

    public override string[] FallbackThemes => ["garden", "attic"];

    public override string AmbientTint => "#F4F8FF";

    public override string ShadowTint => "#14304AA8";

    public override string LightTint => "#FFF2C860";

    public override string[] ForegroundProps => ["scenery/barrel", "scenery/rock"];

    public override void Compose(MapDraft d, IReadOnlyList<string> decor)
    {
        d.BackgroundColor = "#2F7FA8";
        string sky = d.Painted("sky", () => Paint.VerticalGradient(Paint.Hex("#58B4E8"), Paint.Hex("#FCE9C8"), Paint.Hex("#A9DAF2")));
        string sea = d.Painted("sea", () => Paint.Water(Paint.Hex("#3E9CC8"), Paint.Hex("#2A7BA8"), 31));
        string farSea = d.Painted("far_sea", () => Paint.Water(Paint.Hex("#6FB9DA"), Paint.Hex("#5AA8CC"), 32));
        string planks = d.Painted("pier_planks", () => Paint.Planks(Paint.Hex("#A77B52"), 33, vertical: false, count: 5));
        string paving = d.Painted("paving", () => Paint.Stones(Paint.Hex("#D9CDB4"), Paint.Hex("#B1A488"), 34, rows: 4, cols: 4));
        string quayWall = d.Painted("quay_wall", () => Paint.Stones(Paint.Hex("#8F8C86"), Paint.Hex("#65625D"), 35, rows: 3, cols: 2));
        string skyline = d.Painted("skyline", () => Paint.Skyline(Paint.Hex("#7E93A8"), Paint.Hex("#FFE6A0"), 36));
        string lighthouse = d.Painted("lighthouse", () => Paint.Lighthouse());
        string post = d.Painted("post", () => Paint.Post(Paint.Hex("#6A4A30")));
        string board = d.Painted("board", () => Paint.Board(Paint.Hex("#8A6240"), 37));
        string sand = d.Painted("sand", () => Paint.Ground(Paint.Hex("#EBD6A4"), Paint.Hex("#CDB27A"), 38, tufts: 30));

        var all = new Box(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY);
        // The number given to BandOf is no guide to height: band 2 reaches the top of the picture,
        // band 1 the bottom, and band 0 lies between.
        var town = BandOf(2);
        var quay = BandOf(0);
        var water = BandOf(1);
        var clutter = decor.Select(n => "objects/" + n).ToList();

        // Sky, far sea with ships on the horizon, the town and the promenade.
        d.Stretch("background", sky, new Box(all.MinX, town.Bottom + 4.2f, all.MaxX, all.MaxY), 0);
        d.Emoji("scenery/sun", -6.5f, all.MaxY - 3.0f, 2.4f, 2, layer: "background");
        d.Emoji("scenery/cloud", 4.5f, all.MaxY - 2.0f, 2.4f, 3, layer: "background");
        d.Emoji("scenery/cloud", -2f, all.MaxY - 1.6f, 1.6f, 3, layer: "background", flipX: true);
        // Strips overlap by 0.2 so that no gap shows: this sea spans 3.0 to 4.4, while the sky
        // starts at 4.2 and the paving ends at 3.2.
        d.Tile("background", farSea, new Box(all.MinX, town.Bottom + 3.0f, all.MaxX, town.Bottom + 4.4f), 2.5f, 1.4f, 1);
        foreach (var (x, key, h) in new[] { (-3.5f, "steamship", 1.6f), (3.2f, "passenger_ship", 1.8f), (8.0f, "ferry", 1.3f) })
        {
            d.Emoji("scenery/" + key, x, town.Bottom + 3.75f, h, 5, flipX: x > 0, layer: "background");
        }
        d.Piece("background", skyline, 2.5f, town.Bottom + 5.0f, 12f, 1.6f, 6);
        d.Piece("background", lighthouse, -8.0f, town.Bottom + 5.6f, 1.5f, 4.5f, 7);
        d.Tile("background", paving, new Box(all.MinX, town.Bottom, all.MaxX, town.Bottom + 3.2f), 2.5f, 2.5f, 8);
        // The negative minimum gap lets buildings overlap: a piece 3.0 high moves the next start
        // by 2.46, less up to 0.3.
        Kit.FurnishLine(d, -9.6f, 9.6f, town.Bottom + 2.9f, Keys("cottage", "post_office", "hut", "palm_tree", "cottage", "palm_tree"), 2.6f, 3.8f, 0f, -0.3f, 0.4f,
            flatTops: Keys("hut"));
        Kit.Ground(d, new Box(-9.6f, town.Bottom + 0.5f, 9.6f, town.Bottom + 2.7f),
            Keys("beach_umbrella", "postbox", "bicycle", "hibiscus", "barrel", "flamingo", "ladder"), 8, 1.2f, 2.4f);

        // The quay: planks on top, a stone wall down to the water, cargo everywhere.
        d.Tile("background", planks, new Box(all.MinX, quay.Bottom + 3.4f, all.MaxX, quay.Top), 2.5f, 2.2f, 8);
        d.Tile("background", quayWall, new Box(all.MinX, quay.Bottom, all.MaxX, quay.Bottom + 3.6f), 2.5f, 1.8f, 9);
        // Centred at 3.55 and 0.4 high, the board covers 3.35 to 3.75 and so hides the wall's
        // upper edge at 3.6.
        d.Piece("structure", board, 0, quay.Bottom + 3.55f, 20.2f, 0.4f, 60);
        foreach (float x in new[] { -7.5f, -2.5f, 2.5f, 7.5f })
        {
            d.Piece("structure", post, x, quay.Bottom + 1.7f, 0.45f, 3.4f, 61);
        }
        var cargo = Keys("barrel", "cardboard_crate", "travel_trunk", "cart_wheel", "log", "barrel", "cardboard_crate");
        Kit.FurnishLine(d, -9.6f, 9.6f, quay.Top - 2.6f, cargo, 1.8f, 2.8f, 0f, 0.2f, 1.2f, flatTops: Keys("barrel", "cardboard_crate", "travel_trunk"));
        Kit.Ground(d, new Box(-9.6f, quay.Bottom + 3.7f, 9.6f, quay.Top - 2.8f), cargo, 5, 1.2f, 2.0f);
        // Ground draws from its pool for every place it accepts, so an empty list must not reach
        // it; Shelf checks for that itself. Spacing is tested only within one call, so clutter may
        // overlap the cargo.
        if (clutter.Count > 0)
        {
            Kit.Ground(d, new Box(-9.6f, quay.Bottom + 3.7f, 9.6f, quay.Top - 2.8f), clutter, 5, 0.6f, 0.9f);
        }
        // A ledge halfway down the wall where ropes and nets are left to dry.
        Kit.Shelf(d, board, -9.6f, -0.6f, quay.Bottom + 1.6f, clutter, density: 0.4f);
        Kit.Shelf(d, board, 3.2f, 9.6f, quay.Bottom + 1.2f, clutter, density: 0.4f);
        // Stands midway in the gap between the ledges, from -0.6 to 3.2, and rises to 3.5 to meet
        // the board above the wall.
        d.Emoji("scenery/ladder", 1.3f, quay.Bottom + 0.1f, 3.4f, Kit.FrontOrder);

        // The water: two jetties on posts, moored boats between them, sea life near the surface. Nothing
        // floats on its own: things lie on the jetties, in the boats or by the rocks.
        d.Tile("background", sea, new Box(all.MinX, all.MinY, all.MaxX, quay.Bottom), 2.5f, 2.5f, 0);
        foreach (var (x0, x1, y) in new[] { (-9.8f, -2.2f, water.Bottom + 5.8f), (2.6f, 9.8f, water.Bottom + 2.6f) })
        {
            // Three posts fit under either jetty: -9.2, -6.8 and -4.4 on the left, 3.2, 5.6 and
            // 8.0 on the right. The planks' order 45 covers their tops.
            for (float px = x0 + 0.6f; px < x1; px += 2.4f)
            {
                d.Piece("structure", post, px, y - 1.4f, 0.4f, 2.8f, 40);
            }
            d.Tile("structure", planks, new Box(x0, y - 0.3f, x1, y + 0.1f), 2.1f, 0.4f, 45);
            Kit.FurnishLine(d, x0 + 0.2f, x1 - 0.2f, y + 0.05f, Keys("barrel", "cardboard_crate", "travel_trunk", "log"), 1.1f, 1.6f, 0f, 0.6f, 1.8f,
                flatTops: Keys("barrel", "cardboard_crate", "travel_trunk"));
        }
        var boats = new Box(-9.6f, water.Bottom + 0.5f, 9.6f, water.Top - 0.9f);
        foreach (var (x, y, key, h) in new[]
        {
            (3.8f, 6.9f, "sailboat", 3.4f), (8.0f, 6.4f, "rowing_boat", 2.4f), (-6.0f, 1.8f, "motor_boat", 2.6f), (-0.6f, 3.4f, "canoe", 2.4f),
            (5.6f, 0.4f, "speedboat", 2.4f), (-8.6f, 0.5f, "seal", 1.5f), (-2.8f, 0.4f, "rock", 1.4f), (0.6f, 0.5f, "coral", 1.4f), (-0.4f, 6.8f, "spouting_whale", 1.7f),
            (8.9f, 3.6f, "rock", 1.3f), (-4.2f, 4.1f, "dolphin", 1.4f),
        })
        {
            // Lower pieces get higher orders and cover those farther up. A foot below the box,
            // such as the speedboat's 0.4 against 0.5, is clamped to the nearest order, 390.
            int order = Kit.DepthOrder(boats, water.Bottom + y);
            d.Emoji("scenery/" + key, x, water.Bottom + y, h, order, flipX: x < 0);
            // Reuses the boat's order so one spot lies just in front and two just behind. For the
            // sailboat, 3.4 high at x 3.8, the rear spots sit about 1.43 to either side.
            Kit.OfferAround(d, x, water.Bottom + y, h, order);
        }
    }

    private static List<string> Keys(params string[] scenery) => scenery.Select(s => "scenery/" + s).ToList();
}
