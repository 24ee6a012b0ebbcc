using Content.Scripts.GameSetup;
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>A spot where an object can be hidden, in world units, with how much of it the scenery covers.</summary>
public sealed record Slot(float X, float Y, float Size, int Order, float Coverage);

/// <summary>An axis-aligned box in world units of a piece drawn over or under objects.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Box Around(float x, float y, float w, float h) => new(x - (w / 2), y - (h / 2), x + (w / 2), y + (h / 2));

    public bool Contains(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;
}

/// <summary>
/// A map picture while it is composed: painted sprites, layered pieces, what covers what, and the spots where
/// objects may be hidden. Themes add to it; the place planner then hands spots to templates.
/// </summary>
public sealed class MapDraft
{
    public const int HiddenOrderMin = 100;
    public const int HiddenOrderMax = 399;

    private readonly Dictionary<string, List<PicturePiece>> layers = new();
    private readonly List<string> layerOrder = new();
    private readonly List<(Box Box, int Order)> occluders = new();
    private readonly List<Box> solid = new();

    public MapDraft(string name, int seed, SpriteCatalog catalog, int segmentCount, string? spritePrefix = null)
    {
        Name = name;
        SpritePrefix = spritePrefix ?? $"maps/{name}/";
        Rng = new Random(seed);
        Catalog = catalog;
        SegmentCount = segmentCount;
        foreach (var layer in new[] { "background", "structure", "scenery", "foreground", "light" })
        {
            layers[layer] = new List<PicturePiece>();
            layerOrder.Add(layer);
        }
    }

    public string Name { get; }

    /// <summary>Key prefix of the pieces painted for this picture; the file is the key plus ".png" under sprites/.</summary>
    public string SpritePrefix { get; }

    public Random Rng { get; }

    public SpriteCatalog Catalog { get; }

    public int SegmentCount { get; }

    public const float MinX = -10f;
    public const float MaxX = 10f;
    public const float MinY = -15f;
    public const float MaxY = 15f;

    public List<Slot> Slots { get; } = new();

    /// <summary>Names of emoji pictures shown as scenery on this map; no template may use them.</summary>
    public HashSet<string> ShownNames { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SKBitmap> PaintedSprites { get; } = new(StringComparer.Ordinal);

    public string BackgroundColor { get; set; } = "#000000";

    /// <summary>Painted pieces for the map live under maps/&lt;map&gt;/ (or the draft's own prefix); painted once per name.</summary>
    public string Painted(string name, Func<SKBitmap> paint)
    {
        string key = SpritePrefix + name;
        if (!PaintedSprites.ContainsKey(key))
        {
            PaintedSprites[key] = paint();
        }
        return key;
    }

    /// <summary>
    /// Screen pixels per world unit at the closest zoom in a 1920-pixel-tall window (orthographic size 5). No
    /// picture is drawn at more than <see cref="SharpLimit"/> times its own pixels there, or it goes soft.
    /// </summary>
    public const float ClosestPixelsPerUnit = 192f;

    public const float SharpLimit = 1.5f;

    /// <summary>Width and height in pixels of any sprite the map uses.</summary>
    public (int W, int H) PixelSize(string key)
    {
        if (PaintedSprites.TryGetValue(key, out var bmp))
        {
            return (bmp.Width, bmp.Height);
        }
        string? emoji = SpriteCatalog.EmojiName(key);
        var sprite = Catalog.Get(key.StartsWith(SpriteCatalog.SizedPrefix, StringComparison.Ordinal) ? "objects/" + emoji : key);
        return (sprite.Size, sprite.Size);
    }

    /// <summary>The largest height in world units a square emoji picture may have and stay sharp.</summary>
    public float SharpHeight(string key) => PixelSize(key).H * SharpLimit / ClosestPixelsPerUnit;

    /// <summary>World size at scale 1 of any sprite the map uses.</summary>
    public (float W, float H) UnitSize(string key)
    {
        if (PaintedSprites.TryGetValue(key, out var bmp))
        {
            return (bmp.Width / 100f, bmp.Height / 100f);
        }
        return Catalog.UnitSize(key);
    }

    /// <summary>
    /// Adds a piece sized to <paramref name="w"/> x <paramref name="h"/> world units. Pieces that
    /// <paramref name="covers"/> objects (drawn above the hidden range) are remembered for the coverage test.
    /// </summary>
    public void Piece(string layer, string key, float x, float y, float w, float h, int order,
        float rotation = 0, bool flipX = false, string? tint = null, float opaque = 0f, bool blocksSlots = false)
    {
        if (key.EndsWith("light_beam", StringComparison.Ordinal))
        {
            // The light of every map comes from the upper left, so its beams lean to the right.
            rotation = MathF.Abs(rotation);
        }
        var (uw, uh) = UnitSize(key);
        float sx = w / uw;
        float sy = h / uh;
        layers[layer].Add(new PicturePiece(key, R(x), R(y), order, scale: 1f, rotation: rotation, flipX: flipX, tint: tint,
            stretchX: R(sx), stretchY: R(sy)));
        if (opaque > 0)
        {
            var box = Box.Around(x, y, w * opaque, h * opaque);
            occluders.Add((box, order));
            if (blocksSlots)
            {
                solid.Add(box);
            }
        }
        string? emoji = SpriteCatalog.EmojiName(key);
        if (emoji != null)
        {
            ShownNames.Add(emoji);
        }
    }

    /// <summary>An emoji piece (scenery or a decorative object) of a given height standing with its foot at baseY.</summary>
    public void Emoji(string key, float x, float baseY, float height, int order, bool flipX = false, string layer = "scenery", string? tint = null,
        bool shadow = true)
    {
        height = MathF.Min(height, SharpHeight(key));
        // The pictures keep a small transparent margin under their foot.
        float y = baseY + (height * 0.44f);
        if (shadow && layer != "background")
        {
            ContactShadow(x, baseY, height * 0.78f, order - 1, layer);
        }
        Piece(layer, key, x, y, height, height, order, flipX: flipX, tint: tint ?? AmbientTint, opaque: 0.78f);
    }

    /// <summary>Colour every standing emoji piece is multiplied with, a few percent toward the light of the place.</summary>
    public string? AmbientTint { get; set; }

    /// <summary>Colour of the contact shadows: the surface's own dark, not grey.</summary>
    public string ShadowTint { get; set; } = "#3A2414D0";

    /// <summary>
    /// A soft elliptical shadow where something meets its surface; the light comes from the upper left, so it
    /// reaches a little further to the right.
    /// </summary>
    public void ContactShadow(float x, float footY, float width, int order, string layer = "scenery")
    {
        string key = Painted("contact_shadow", () => Light.ContactShadow());
        Piece(layer, key, x + (width * 0.08f), footY + (width * 0.03f), width, width * 0.22f, order, tint: ShadowTint);
    }

    /// <summary>Covers a rectangle with copies of a tile of <paramref name="tileW"/> x <paramref name="tileH"/> units.</summary>
    public void Tile(string layer, string key, Box area, float tileW, float tileH, int order, string? tint = null)
    {
        // A tile larger than its pixels allow at the closest zoom is split, keeping its proportions.
        var (pw, ph) = PixelSize(key);
        float shrink = MathF.Max(1f, MathF.Max(tileW * ClosestPixelsPerUnit / (pw * SharpLimit), tileH * ClosestPixelsPerUnit / (ph * SharpLimit)));
        if (shrink > 1f)
        {
            int parts = (int)MathF.Ceiling(shrink - 0.001f);
            tileW /= parts;
            tileH /= parts;
        }
        int cols = (int)MathF.Ceiling((area.MaxX - area.MinX) / tileW - 0.001f);
        int rows = (int)MathF.Ceiling((area.MaxY - area.MinY) / tileH - 0.001f);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                float x = area.MinX + (c * tileW) + (tileW / 2);
                float y = area.MinY + (r * tileH) + (tileH / 2);
                // A hair of overlap hides the seam filtering would otherwise show.
                Piece(layer, key, x, y, tileW * 1.004f, tileH * 1.004f, order, tint: tint);
            }
        }
    }

    /// <summary>Stretches one piece over a rectangle.</summary>
    public void Stretch(string layer, string key, Box area, int order, string? tint = null, float opaque = 0f)
        => Piece(layer, key, (area.MinX + area.MaxX) / 2, (area.MinY + area.MaxY) / 2, area.MaxX - area.MinX, area.MaxY - area.MinY, order, tint: tint, opaque: opaque);

    /// <summary>Keeps objects out of a rectangle (a pond's middle, a beam) without drawing anything.</summary>
    public void NoSpots(Box box) => solid.Add(box);

    /// <summary>Share of an object box that pieces drawn above <paramref name="order"/> hide, sampled on a grid.</summary>
    public float Coverage(float x, float y, float size, int order)
    {
        const int n = 7;
        float half = size * 0.38f;
        int covered = 0;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                float px = x - half + (2 * half * (i + 0.5f) / n);
                float py = y - half + (2 * half * (j + 0.5f) / n);
                foreach (var (box, o) in occluders)
                {
                    if (o > order && box.Contains(px, py))
                    {
                        covered++;
                        break;
                    }
                }
            }
        }
        return covered / (float)(n * n);
    }

    /// <summary>Offers a spot; it is kept when the object stays mostly visible and inside the picture.</summary>
    public void OfferSlot(float x, float y, float size, int order, float maxCoverage = 0.45f)
    {
        if (x - (size / 2) < MinX + 0.2f || x + (size / 2) > MaxX - 0.2f || y - (size / 2) < MinY + 0.2f || y + (size / 2) > MaxY - 0.2f)
        {
            return;
        }
        foreach (var box in solid)
        {
            if (box.Contains(x, y))
            {
                return;
            }
        }
        float coverage = Coverage(x, y, size, order);
        if (coverage <= maxCoverage)
        {
            Slots.Add(new Slot(R(x), R(y), size, order, coverage));
        }
    }

    /// <summary>Measures every spot's coverage again after pieces were added in front, dropping those now hidden too much.</summary>
    public void RecheckSlots(float maxCoverage = 0.45f)
    {
        for (int i = Slots.Count - 1; i >= 0; i--)
        {
            var slot = Slots[i];
            float coverage = Coverage(slot.X, slot.Y, slot.Size, slot.Order);
            if (coverage > maxCoverage)
            {
                Slots.RemoveAt(i);
            }
            else
            {
                Slots[i] = slot with { Coverage = coverage };
            }
        }
    }

    /// <summary>Offers spots along a line objects stand on (a shelf, a floor), every <paramref name="step"/> units.</summary>
    public void OfferLine(float x0, float x1, float surfaceY, float size, int order, float step = 0.32f, float maxCoverage = 0.45f)
    {
        for (float x = x0 + (size / 2); x <= x1 - (size / 2); x += step)
        {
            OfferSlot(x, surfaceY + (size * 0.46f), size, order, maxCoverage);
        }
    }

    public List<SceneLayer> Layers() => layerOrder.Select(name => new SceneLayer(name, layers[name])).ToList();

    public float Next(float min, float max) => min + ((float)Rng.NextDouble() * (max - min));

    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];

    private readonly Dictionary<string, Queue<string>> bags = new(StringComparer.Ordinal);

    /// <summary>
    /// Draws from a shuffled bag that refills only when empty, so a pool is gone through before anything
    /// repeats: three owls side by side look like a mistake, not like an attic.
    /// </summary>
    public string Draw(IReadOnlyList<string> pool)
    {
        string id = string.Join("|", pool);
        // A piece already shown MaxRepeats times gives way to one shown less, while the pool has such a piece.
        bool anyFresh = pool.Any(k => drawn.GetValueOrDefault(k) < MaxRepeats);
        for (int attempt = 0; ; attempt++)
        {
            if (!bags.TryGetValue(id, out var bag) || bag.Count == 0)
            {
                bags[id] = bag = new Queue<string>(pool.OrderBy(_ => Rng.Next()));
            }
            string key = bag.Dequeue();
            if (!anyFresh || drawn.GetValueOrDefault(key) < MaxRepeats || attempt > pool.Count * 2)
            {
                drawn[key] = drawn.GetValueOrDefault(key) + 1;
                return key;
            }
        }
    }

    /// <summary>How often one piece may be drawn from the pools before others get their turn.</summary>
    public const int MaxRepeats = 5;

    private readonly Dictionary<string, int> drawn = new(StringComparer.Ordinal);

    public bool Chance(double p) => Rng.NextDouble() < p;

    public static float R(float v) => MathF.Round(v, 3);
}
