namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// Building blocks shared by the themes: furniture along a line, shelves with clutter, ground areas drawn in
/// depth order, fog banks. Hidden objects go between orders 100 and 399; pieces that stand in front of them
/// use higher orders and pieces behind them lower ones.
/// </summary>
public static class Kit
{
    public const int BackOrder = 150;
    public const int ObjectOrder = 250;
    public const int FrontOrder = 330;
    public const int ForegroundOrder = 450;

    /// <summary>Sizes of hidden objects by where they sit, in tenths of a world unit.</summary>
    public static float ShelfSize(MapDraft d) => d.Chance(0.4) ? 0.5f : d.Chance(0.5) ? 0.6f : 0.7f;

    public static float FloorSize(MapDraft d) => d.Chance(0.5) ? 0.6f : 0.7f;

    /// <summary>
    /// Stands emoji pieces along a line with gaps between them; some in front of the objects, most behind.
    /// Spots along the line are offered afterwards so their coverage sees every piece.
    /// </summary>
    public static void FurnishLine(MapDraft d, float x0, float x1, float footY, IReadOnlyList<string> pool,
        float hMin, float hMax, float frontChance, float gapMin, float gapMax, bool offerSpots = true, Func<float>? spotSize = null,
        IReadOnlyCollection<string>? flatTops = null)
    {
        float x = x0 + d.Next(0, gapMax * 0.5f);
        while (true)
        {
            float h = d.Next(hMin, hMax);
            if (x + h > x1)
            {
                break;
            }
            bool front = d.Chance(frontChance);
            string key = d.Draw(pool);
            h = MathF.Min(h, d.SharpHeight(key));
            int order = front ? FrontOrder + d.Rng.Next(0, 40) : BackOrder + d.Rng.Next(-30, 40);
            // Pieces in front stand a little lower, as if nearer the viewer.
            float foot = footY - (front ? 0.12f : 0f);
            d.Emoji(key, x + (h / 2), foot, h, order, flipX: d.Chance(0.35));
            if (!front && flatTops != null && flatTops.Contains(key))
            {
                // Something left on top of a crate or a cabinet.
                float size = ShelfSize(d);
                d.OfferSlot(x + (h / 2) + d.Next(-h * 0.2f, h * 0.2f), foot + (h * 0.8f) + (size * 0.4f), size, order + 1);
            }
            x += h * 0.82f + d.Next(gapMin, gapMax);
        }
        if (offerSpots)
        {
            float size = (spotSize ?? (() => FloorSize(d)))();
            d.OfferLine(x0, x1, footY, size, ObjectOrder);
            d.OfferLine(x0 + 0.16f, x1, footY, ShelfSize(d), ObjectOrder + 1);
        }
    }

    /// <summary>A shelf board with clutter on it and spots for objects between the clutter.</summary>
    public static void Shelf(MapDraft d, string boardKey, float x0, float x1, float topY, IReadOnlyList<string> clutter,
        float clutterMin = 0.55f, float clutterMax = 0.85f, float density = 0.45f)
    {
        const float thickness = 0.32f;
        d.Piece("structure", boardKey, (x0 + x1) / 2, topY - (thickness * 0.36f), x1 - x0, thickness, 60);
        // Brackets under the board.
        foreach (float bx in new[] { x0 + 0.5f, x1 - 0.5f })
        {
            d.Piece("structure", boardKey, bx, topY - 0.42f, 0.5f, 0.14f, 59, rotation: 90);
        }
        float x = x0 + 0.2f;
        while (x < x1 - 0.5f)
        {
            float h = d.Next(clutterMin, clutterMax);
            if (x + h > x1 - 0.1f)
            {
                break;
            }
            if (clutter.Count > 0 && d.Chance(density))
            {
                bool front = d.Chance(0.35);
                d.Emoji(d.Draw(clutter), x + (h / 2), topY - 0.04f, h, front ? FrontOrder + d.Rng.Next(0, 30) : BackOrder + d.Rng.Next(0, 40), flipX: d.Chance(0.3));
                x += h * 0.7f;
            }
            else
            {
                x += d.Next(0.4f, 0.9f);
            }
        }
        d.OfferLine(x0 + 0.1f, x1 - 0.1f, topY - 0.02f, 0.5f, ObjectOrder, step: 0.16f);
        d.OfferLine(x0 + 0.18f, x1 - 0.1f, topY - 0.02f, 0.6f, ObjectOrder + 1, step: 0.24f);
        d.OfferLine(x0 + 0.25f, x1 - 0.1f, topY - 0.02f, 0.7f, ObjectOrder + 2, step: 0.32f);
    }

    /// <summary>Runs of painted books standing on a shelf, with gaps between the runs.</summary>
    public static void BookRuns(MapDraft d, string[] books, float x0, float x1, float top, float height, float gapMin = 0.8f, float gapMax = 1.8f)
    {
        float x = x0 + 0.3f;
        while (x < x1 - 0.6f)
        {
            float run = d.Next(1.2f, 3.0f);
            if (x + run > x1 - 0.2f)
            {
                run = x1 - 0.2f - x;
            }
            if (run > 0.6f)
            {
                d.Piece("structure", d.Pick(books), x + (run / 2), top + (height / 2) - 0.02f, run, height, 70);
            }
            x += run + d.Next(gapMin, gapMax);
        }
    }

    /// <summary>A rail of pegs on a wall; objects hang from the pegs.</summary>
    public static void PegRail(MapDraft d, string railKey, float x0, float x1, float y, IReadOnlyList<string>? hangers = null)
    {
        d.Piece("structure", railKey, (x0 + x1) / 2, y, x1 - x0, 0.18f, 58);
        for (float x = x0 + 0.5f; x < x1 - 0.3f; x += 0.9f)
        {
            d.Piece("structure", railKey, x, y - 0.12f, 0.12f, 0.2f, 59, rotation: 90);
        }
        if (hangers != null && hangers.Count > 0)
        {
            for (float x = x0 + 0.5f; x < x1 - 0.4f; x += d.Next(1.8f, 3.2f))
            {
                float h = d.Next(0.6f, 0.9f);
                d.Emoji(d.Draw(hangers), x, y - 0.1f - (h * 0.95f), h, BackOrder + 20, shadow: false);
            }
        }
        d.OfferLine(x0 + 0.1f, x1 - 0.1f, y - 0.12f - 0.56f, 0.5f, ObjectOrder, step: 0.45f);
    }

    /// <summary>
    /// Spots in and around one big piece (a boat, a lily pad, a rock): inside it in front, and peeking out from
    /// behind either side.
    /// </summary>
    public static void OfferAround(MapDraft d, float x, float foot, float h, int order)
    {
        float size = ShelfSize(d);
        d.OfferSlot(x + d.Next(-h * 0.15f, h * 0.15f), foot + (h * 0.42f), size, order + 1);
        d.OfferSlot(x - (h * 0.42f), foot + (h * 0.5f), size, order - 1, maxCoverage: 0.5f);
        d.OfferSlot(x + (h * 0.42f), foot + (h * 0.5f), size, order - 1, maxCoverage: 0.5f);
    }

    /// <summary>Order of a piece standing at footY inside an area seen from above: nearer (lower) is drawn later.</summary>
    public static int DepthOrder(Box area, float footY, int far = 110, int near = 390)
    {
        float t = Math.Clamp((footY - area.MinY) / (area.MaxY - area.MinY), 0, 1);
        return (int)MathF.Round(near - (t * (near - far)));
    }

    /// <summary>Scatters emoji over a ground area in depth order and offers spots among them.</summary>
    public static void Ground(MapDraft d, Box area, IReadOnlyList<string> pool, int count, float hMin, float hMax, float spotStep = 0.42f)
    {
        var feet = new List<(float X, float Y, float H)>();
        for (int attempt = 0; attempt < count * 12 && feet.Count < count; attempt++)
        {
            float h = d.Next(hMin, hMax);
            float x = d.Next(area.MinX + (h * 0.4f), area.MaxX - (h * 0.4f));
            float y = d.Next(area.MinY, area.MaxY - 0.2f);
            if (feet.Any(f => MathF.Abs(f.X - x) < (f.H + h) * 0.42f && MathF.Abs(f.Y - y) < (f.H + h) * 0.3f))
            {
                continue;
            }
            feet.Add((x, y, h));
        }
        foreach (var (x, y, h) in feet)
        {
            d.Emoji(d.Draw(pool), x, y, h, DepthOrder(area, y), flipX: d.Chance(0.4));
        }
        OfferArea(d, area, spotStep);
    }

    /// <summary>Spots over a ground area, each drawn in the depth order of its foot.</summary>
    public static void OfferArea(MapDraft d, Box area, float step = 0.42f)
    {
        for (float y = area.MinY + 0.1f; y < area.MaxY; y += step)
        {
            for (float x = area.MinX + 0.4f; x < area.MaxX - 0.4f; x += step)
            {
                float size = FloorSize(d);
                float jx = x + d.Next(-0.12f, 0.12f);
                float foot = y + d.Next(-0.1f, 0.1f);
                d.OfferSlot(jx, foot + (size * 0.46f), size, DepthOrder(area, foot) + 1);
            }
        }
    }

    /// <summary>Cloud pieces over every band, the same number for each, so the fog orders of all blocks run on.</summary>
    public const int FogPieces = 7;

    /// <summary>
    /// The fog over a band: an opaque base of the band's shape whose top and bottom edges fade over about 0.3 world
    /// units (24 to 48 screen pixels at the usual zooms), straddling the band's border, and six cloud banks on it
    /// for texture, kept inside the band so they never spill over an open neighbour. No holes, no wedges.
    /// </summary>
    public static List<Content.Scripts.GameSetup.FogPiece> Fog(MapDraft d, Band band, Func<int, string> cloud)
    {
        const float feather = 0.36f;
        bool bottomEdge = band.Bottom > MapDraft.MinY + 0.01f;
        bool topEdge = band.Top < MapDraft.MaxY - 0.01f;
        // The base reaches past the picture where the band ends at it, and half a feather past a border.
        float minY = bottomEdge ? band.Bottom - (feather / 2) : band.Bottom - 1f;
        float maxY = topEdge ? band.Top + (feather / 2) : band.Top + 1f;
        float width = (MapDraft.MaxX - MapDraft.MinX) + 2f;
        float height = maxY - minY;
        const int pixelsWide = 512;
        int pixelsHigh = (int)MathF.Round(pixelsWide * height / width);
        float scale = width / (pixelsWide / 100f);
        int featherPixels = (int)MathF.Round(feather / scale * 100f);
        string baseKey = d.Painted($"fog_base_{band.Segment}", () => Paint.FogBase(pixelsWide, pixelsHigh, featherPixels, topEdge, bottomEdge));
        var fog = new List<Content.Scripts.GameSetup.FogPiece>
        {
            new(baseKey, 0f, MapDraft.R((minY + maxY) / 2), MapDraft.R(scale), 9990),
        };
        // Cloud banks of 5.12 x 3.2 units at scale 1, three across and two up, inside the band.
        float cloudScale = MathF.Min(1.7f, band.Height / 2 / 3.2f * 1.15f);
        float dy = band.Height / 4;
        int j = 0;
        foreach (float y in new[] { band.Center - dy, band.Center + dy })
        {
            foreach (float x in new[] { -6.6f, 0f, 6.6f })
            {
                float jitter = d.Next(-0.4f, 0.4f);
                fog.Add(new Content.Scripts.GameSetup.FogPiece(cloud(j + band.Segment), MapDraft.R(x + jitter + (y > band.Center ? 1.2f : -1.2f)),
                    MapDraft.R(y + d.Next(-0.1f, 0.1f)), MapDraft.R(cloudScale), 9991 + j, flipX: (j + band.Segment) % 2 == 1));
                j++;
            }
        }
        return fog;
    }
}
