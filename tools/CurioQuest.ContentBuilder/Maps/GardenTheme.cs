/*
 * Builds the garden map along with its fixed settings. Compose obtains the painted textures,
 * fetches the four bands and lays the shared backdrop of grass, sky and hills. It then dresses
 * orchard, cottage, flower beds and pond in turn, with heights counted from each band's own edges,
 * and finishes with grass fringes over the map's lower edge and the tops of the beds and pond
 * bands. Boxes in a band are fitted to one another, so moving one usually means moving its
 * neighbours.
 */
namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A summer garden from the pond up past the flower beds and the cottage to the orchard under the sky.</summary>
public sealed class GardenTheme : MapTheme
{
    public override string Name => "garden";

    public override string LocationName => "Summer Garden";

    public override int SegmentCount => 4;

    public override (int Level, int Coins) Opening => (3, 250);

    /// <summary>
    /// One entry fewer than SegmentCount, in rising order and all above the Opening level of 3.
    /// </summary>
    public override int[] SegmentLevels => [5, 8, 11];

    public override string[] QuestItems => ["honey_pot", "four_leaf_clover", "nest_with_eggs", "rose", "kite"];

    public override string AmbientTint => "#FBFFF0";

    public override string ShadowTint => "#1E3A14A8";

    public override string LightTint => "#FFF6C060";

    public override string[] ForegroundProps => ["scenery/sunflower", "scenery/tulip", "scenery/herb_bunch"];

    public override void Compose(MapDraft d, IReadOnlyList<string> decor)
    {
        d.BackgroundColor = "#5E9E4A";
        string grass = d.Painted("grass", () => Paint.Ground(Paint.Hex("#77B852"), Paint.Hex("#4F8F36"), 21));
        string soil = d.Painted("soil", () => Paint.Ground(Paint.Hex("#8A5A3A"), Paint.Hex("#5E3B24"), 22, tufts: 40));
        string fringe = d.Painted("grass_fringe", () => Paint.GrassFringe(Paint.Hex("#5FA33F"), 23));
        string sky = d.Painted("sky", () => Paint.VerticalGradient(Paint.Hex("#6EC3F0"), Paint.Hex("#E6F6FF")));
        string hills = d.Painted("hills", () => Paint.Hills(Paint.Hex("#8CC763"), Paint.Hex("#B5DB93"), 24));
        string hedge = d.Painted("hedge", () => Paint.Hedge(Paint.Hex("#3F8A3A"), 25));
        string fence = d.Painted("fence", () => Paint.Fence(Paint.Hex("#F4EFE4")));
        string water = d.Painted("pond", () => Paint.Pond(Paint.Hex("#5BB8D6"), Paint.Hex("#2F86AD"), Paint.Hex("#7A6A48"), 26));
        string path = d.Painted("path", () => Paint.Stones(Paint.Hex("#CFC2A8"), Paint.Hex("#A89A80"), 27, rows: 3, cols: 3));

        var all = new Box(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY);
        // Bands are fetched by number, and the numbers do not follow the route in the class
        // summary: from the pond up to the orchard it reads 1, 0, 2, 3.
        var orchard = BandOf(3);
        var cottage = BandOf(2);
        var beds = BandOf(0);
        var pond = BandOf(1);
        var clutter = decor.Select(n => "objects/" + n).ToList();

        // Grass reaches 2.6 above the orchard's bottom and the sky starts at 2.4, so the 0.2
        // overlap leaves no gap at the horizon.
        d.Tile("background", grass, new Box(all.MinX, all.MinY, all.MaxX, orchard.Bottom + 2.6f), 2.5f, 2.5f, 0);
        d.Stretch("background", sky, new Box(all.MinX, orchard.Bottom + 2.4f, all.MaxX, all.MaxY), 0);
        d.Emoji("scenery/sun", 6.8f, all.MaxY - 2.6f, 2.2f, 2, layer: "background");
        d.Emoji("scenery/cloud", -6f, all.MaxY - 2.2f, 2.4f, 3, layer: "background");
        d.Emoji("scenery/cloud", 1.5f, all.MaxY - 1.9f, 1.8f, 3, layer: "background", flipX: true);
        // Centred at 3.3 and 2.4 high, the hills span 2.1 to 4.5 and so cover the join of grass
        // and sky; order 4 also puts them before the sun and clouds.
        d.Piece("background", hills, 0, orchard.Bottom + 3.3f, 20.4f, 2.4f, 4);

        // The orchard: a row of trees far back, a second row nearer, things dropped in the grass.
        Kit.FurnishLine(d, -9.8f, 9.8f, orchard.Bottom + 2.4f, Keys("leafy_tree", "fir_tree", "cherry_blossom", "leafy_tree"), 3.0f, 4.2f, 0f, -0.4f, 0.4f, offerSpots: false);
        // Ends at 2.3, just below the tree line at 2.4, so these things lie nearer the viewer than
        // the trees.
        Kit.Ground(d, new Box(-9.6f, orchard.Bottom + 0.5f, 9.6f, orchard.Bottom + 2.3f),
            Keys("tent", "wheat_sheaf", "herb_bunch", "seedling", "shamrock", "fallen_leaves", "windblown_leaves", "log"), 9, 1.1f, 2.0f);
        d.Tile("foreground", hedge, new Box(all.MinX, orchard.Bottom - 0.3f, all.MaxX, orchard.Bottom + 1.0f), 2.5f, 1.3f, Kit.ForegroundOrder, "#E0F0D8");
        // Keeps spots from landing behind the foreground hedge. The area stops at 0.7 while the
        // hedge goes up to 1.0, so the hedge's top 0.3 is not barred.
        d.NoSpots(new Box(all.MinX, orchard.Bottom - 0.3f, all.MaxX, orchard.Bottom + 0.7f));

        // The cottage with its fence, fountain and play corner.
        d.Emoji("scenery/house_with_garden", -5.4f, cottage.Bottom + 3.7f, 4.2f, 105);
        d.Emoji("scenery/cottage", 5.6f, cottage.Bottom + 3.8f, 3.8f, 105, flipX: true);
        // Order 108 sets the fence before the two houses at 105, whose lower parts it crosses.
        d.Tile("structure", fence, new Box(all.MinX, cottage.Bottom + 3.1f, all.MaxX, cottage.Bottom + 4.1f), 2.5f, 1.0f, 108);
        Kit.Ground(d, new Box(-9.6f, cottage.Bottom + 0.6f, 9.6f, cottage.Bottom + 3.1f),
            Keys("fountain", "playground_slide", "bicycle", "mailbox", "tulip", "daisy", "sunflower", "hibiscus", "bamboo_planter", "tractor"), 12, 1.1f, 2.4f);
        // Offers places along the fence between the houses: 4.15 is just above the fence's top at
        // 4.1, and order 109 is one step before the fence's 108.
        d.OfferLine(-2.8f, 2.8f, cottage.Bottom + 4.15f, 0.6f, 109);
        d.Tile("foreground", fringe, new Box(all.MinX, cottage.Bottom - 0.1f, all.MaxX, cottage.Bottom + 0.55f), 2.5f, 0.65f, Kit.ForegroundOrder);

        // Flower beds either side of a stone path.
        d.Tile("background", path, new Box(-1.2f, beds.Bottom, 1.2f, beds.Top), 2.4f, 2.4f, 1);
        // Each pass lays a bed on both sides of the path. The soil runs from bedY - 0.4 to bedY +
        // 1.2, so the two rows cover 0.5 to 2.1 and 3.6 to 5.2 above the band's bottom.
        foreach (float bedY in new[] { beds.Bottom + 0.9f, beds.Bottom + 4.0f })
        {
            // A bed 8 wide and 1.6 high takes exactly four 2.0 by 1.6 tiles; other sizes would cut
            // tiles at the edge.
            d.Tile("background", soil, new Box(-9.6f, bedY - 0.4f, -1.6f, bedY + 1.2f), 2.0f, 1.6f, 2);
            d.Tile("background", soil, new Box(1.6f, bedY - 0.4f, 9.6f, bedY + 1.2f), 2.0f, 1.6f, 2);
            var flowers = Keys("tulip", "sunflower", "daisy", "hibiscus", "cherry_blossom", "seedling", "herb_bunch");
            Kit.FurnishLine(d, -9.6f, -1.6f, bedY + 0.8f, flowers, 1.2f, 1.9f, 0f, -0.2f, 0.5f);
            Kit.FurnishLine(d, 1.6f, 9.6f, bedY + 0.8f, flowers, 1.2f, 1.9f, 0f, -0.2f, 0.5f);
            // The front rows use smaller size figures than the rows behind and turn offerSpots
            // off.
            Kit.FurnishLine(d, -9.6f, -1.6f, bedY - 0.3f, flowers, 1.0f, 1.5f, 1f, 0.8f, 2.0f, offerSpots: false);
            Kit.FurnishLine(d, 1.6f, 9.6f, bedY - 0.3f, flowers, 1.0f, 1.5f, 1f, 0.8f, 2.0f, offerSpots: false);
        }
        // Stops 0.6 below the band's top, clear of the fringe laid later, which hangs 0.35 below
        // that line.
        Kit.OfferArea(d, new Box(-1.1f, beds.Bottom + 0.2f, 1.1f, beds.Top - 0.6f), 0.5f);
        // Fills the strip left between the two bed rows, 2.1 to 3.6. This is the only use of
        // clutter here, and rocks stand in when decor is empty so that the list always has an
        // entry.
        Kit.Ground(d, new Box(-9.6f, beds.Bottom + 2.3f, 9.6f, beds.Bottom + 3.5f), clutter.Count > 0 ? clutter : Keys("rock"), 4, 0.6f, 0.9f);

        // The pond with its birds, reeds and stones.
        var pondBox = new Box(-7.8f, pond.Bottom + 1.0f, 7.8f, pond.Bottom + 5.2f);
        d.Stretch("background", water, pondBox, 2);
        // In each entry x is a map position but y counts from pond.Bottom. All y values lie
        // between 1.5 and 3.6, inside the water's 1.0 to 5.2.
        foreach (var (x, y, key, h) in new[]
        {
            (-4.5f, 2.0f, "lotus", 1.3f), (1.0f, 1.6f, "lotus", 1.1f), (4.6f, 2.6f, "duck", 1.5f), (-1.8f, 3.1f, "swan", 1.9f),
            (-6.2f, 3.4f, "lotus", 1.0f), (6.0f, 1.5f, "lotus", 1.0f), (2.6f, 3.6f, "rock", 1.1f),
        })
        {
            // The order comes from the height within the pond, and the emoji and the places
            // offered around it share it, so both sit at the same depth.
            int order = Kit.DepthOrder(pondBox, pond.Bottom + y);
            // Things right of the middle are mirrored: the duck at 4.6 is flipped, the swan at
            // -1.8 is not.
            d.Emoji("scenery/" + key, x, pond.Bottom + y, h, order, flipX: x > 0);
            Kit.OfferAround(d, x, pond.Bottom + y, h, order);
        }
        // The bank rows reach x = 7.2 on either side, 0.6 past the water's edge at 7.8, so reeds
        // and birds overlap the shore.
        Kit.FurnishLine(d, -9.8f, -7.2f, pond.Bottom + 1.0f, Keys("flamingo", "herb_bunch", "rock", "wheat_sheaf"), 1.3f, 2.4f, 0.4f, 0f, 0.4f);
        Kit.FurnishLine(d, 7.2f, 9.8f, pond.Bottom + 1.0f, Keys("flamingo", "herb_bunch", "rock", "wheat_sheaf"), 1.3f, 2.4f, 0.4f, 0f, 0.4f);
        // Starts where the water ends, at 5.2; the band must be taller than 5.8 or this box turns
        // inside out.
        Kit.Ground(d, new Box(-9.6f, pond.Bottom + 5.2f, 9.6f, pond.Top - 0.6f), Keys("rock", "shamrock", "seedling", "herb_bunch", "peacock"), 6, 0.9f, 1.8f);
        Kit.Ground(d, new Box(-9.6f, pond.Bottom + 0.1f, 9.6f, pond.Bottom + 1.0f), Keys("rock", "shamrock", "log", "canoe"), 4, 0.9f, 1.6f);
        // Starts 0.05 below the map's lower edge so that no bare line shows there.
        d.Tile("foreground", fringe, new Box(all.MinX, all.MinY - 0.05f, all.MaxX, all.MinY + 0.6f), 2.5f, 0.65f, Kit.ForegroundOrder);
        foreach (var band in new[] { beds, pond })
        {
            // Centred on the band's top, 0.35 to each side, to hide the seam with the next band.
            d.Tile("foreground", fringe, new Box(all.MinX, band.Top - 0.35f, all.MaxX, band.Top + 0.35f), 2.5f, 0.7f, Kit.ForegroundOrder);
        }
    }

    /// <summary>
    /// Repeated names are kept, so "leafy_tree" makes up two of the four entries in the orchard's
    /// tree list.
    /// </summary>
    private static List<string> Keys(params string[] scenery) => scenery.Select(s => "scenery/" + s).ToList();
}
