/*
 * Turns scene data into a bitmap by looking up each sprite key in a manifest, loading the picture
 * it names and painting it in world units. The constructor reads the manifest and lays the extra
 * entries over it. Render does not paint while it walks the scene: it gathers draw actions with
 * their sorting orders, sorts them, then runs them on one canvas. Loaded pictures stay cached
 * between calls until Dispose, which leaves the in-memory ones to the caller.
 */
using System.Text.Json.Nodes;
using Content.Scripts.GameSetup;
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// Draws a map picture from its scene data the way the game layers it, for looking at a map without the game
/// and for the map screen's card pictures. Sprites come from sprites.json, or from pictures still in memory.
/// </summary>
public sealed class MapRenderer : IDisposable
{
    private readonly string spritesDir;
    private readonly Dictionary<string, JsonNode> manifest = new(StringComparer.Ordinal);
    /// <summary>
    /// Load puts pictures from disk and from inMemory in here alike, so being cached does not mean
    /// the renderer owns the bitmap.
    /// </summary>
    private readonly Dictionary<string, SKBitmap> files = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, SKBitmap> inMemory;

    public MapRenderer(string contentDir, IReadOnlyDictionary<string, SKBitmap> inMemory, IEnumerable<SpriteEntry> extraEntries)
    {
        spritesDir = Path.Combine(contentDir, "sprites");
        this.inMemory = inMemory;
        // When there is no "sprites" object to read, the manifest starts empty and extraEntries
        // alone decide what can be drawn.
        if (Json.Read(SpriteManifest.PathIn(contentDir))?["sprites"] is JsonObject sprites)
        {
            foreach (var (key, value) in sprites)
            {
                manifest[key] = value!;
            }
        }
        foreach (var entry in extraEntries)
        {
            // The indexer overwrites, so an extra entry wins over one read above with the same
            // key.
            manifest[entry.Key] = entry.ToJson();
        }
    }

    /// <summary>Renders the picture at <paramref name="pixelsPerUnit"/>; with places drawn faintly and fog when asked.</summary>
    public SKBitmap Render(SceneData scene, float pixelsPerUnit, MapConfiguration? places = null, IEnumerable<ObjectParameters>? questItems = null,
        bool fog = false, Box? crop = null, IEnumerable<(string Sprite, float X, float Y, float Scale, int Order)>? standing = null)
    {
        var area = crop ?? new Box(scene.CameraBounds.MinX, scene.CameraBounds.MinY, scene.CameraBounds.MaxX, scene.CameraBounds.MaxY);
        int w = (int)MathF.Round((area.MaxX - area.MinX) * pixelsPerUnit);
        int h = (int)MathF.Round((area.MaxY - area.MinY) * pixelsPerUnit);
        // The caller owns the returned bitmap; only the canvas is disposed here.
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        var bg = HexColor.ParseOrWhite(scene.BackgroundColor);
        canvas.Clear(new SKColor(bg.R, bg.G, bg.B));
        // World y up, picture y down.
        canvas.Translate(-area.MinX * pixelsPerUnit, area.MaxY * pixelsPerUnit);
        // With the translation above, world (MinX, MaxY) lands on pixel (0, 0). For an area of
        // -10..10 by -15..15 at 50 pixels per unit the picture is 1000 x 1500, and point (-10, 15)
        // maps to (-500 + 500, -750 + 750).
        canvas.Scale(pixelsPerUnit, -pixelsPerUnit);

        // Seq numbers the actions in the order they are added and breaks ties, so of two pieces
        // with the same order the later one is painted on top.
        var draws = new List<(int Order, int Seq, Action Draw)>();
        int seq = 0;
        foreach (var layer in scene.Layers)
        {
            foreach (var piece in layer.Pieces)
            {
                var p = piece;
                draws.Add((p.SortingOrder, seq++, () => DrawSprite(canvas, p.Sprite, p.X, p.Y, p.ScaleX, p.ScaleY, p.Rotation, p.FlipX, HexColor.ParseOrWhite(p.Tint), 1f)));
            }
        }
        // Places and quest items share one list; either may be null and then adds nothing.
        var templates = (places?.Prefabs ?? []).Concat(questItems ?? []).ToList();
        for (int t = 0; t < templates.Count; t++)
        {
            foreach (var segment in templates[t].Segments)
            {
                foreach (var setup in segment.Setups)
                {
                    var s = setup;
                    bool quest = templates[t].IsQuestItem;
                    draws.Add((s.SortingOrder, seq++, () =>
                    {
                        DrawSprite(canvas, s.SpriteKey, s.Position.X, s.Position.Y, 1, 1, 0, false, HexColor.White, quest ? 0.75f : 0.55f);
                        var (sw, sh) = SpriteWorldSize(s.SpriteKey);
                        // The canvas is scaled to world units, so 2 / pixelsPerUnit keeps the
                        // outline two pixels wide at every zoom. It is drawn even if the sprite
                        // could not be, which leaves a visible box at the spot.
                        using var outline = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2f / pixelsPerUnit, IsAntialias = true, Color = quest ? new SKColor(255, 60, 200, 200) : new SKColor(40, 255, 120, 150) };
                        canvas.DrawRect(s.Position.X - (sw / 2), s.Position.Y - (sh / 2), sw, sh, outline);
                    }
                    ));
                }
            }
        }
        foreach (var stand in standing ?? [])
        {
            var st = stand;
            draws.Add((st.Order, seq++, () => DrawSprite(canvas, st.Sprite, st.X, st.Y, st.Scale, st.Scale, 0, false, HexColor.White, 1f)));
        }
        if (fog)
        {
            foreach (var block in scene.Blocks)
            {
                foreach (var cloud in block.Fog)
                {
                    var c = cloud;
                    draws.Add((c.SortingOrder, seq++, () => DrawSprite(canvas, c.Sprite, c.X, c.Y, c.Scale, c.Scale, 0, c.FlipX, HexColor.White, 0.95f)));
                }
            }
        }
        // The actions capture the canvas, so they must run here, before it is disposed on return.
        foreach (var draw in draws.OrderBy(d => d.Order).ThenBy(d => d.Seq))
        {
            draw.Draw();
        }
        return bmp;
    }

    /// <summary>
    /// Pixels divided by the entry's own ppu: 256 pixels at ppu 100 make 2.56 units. An unknown key
    /// gives 1 x 1 instead of failing.
    /// </summary>
    public (float W, float H) SpriteWorldSize(string key)
    {
        if (!manifest.TryGetValue(key, out var node))
        {
            return (1, 1);
        }
        float ppu = (float)node["ppu"]!;
        return ((int)node["w"]! / ppu, (int)node["h"]! / ppu);
    }

    /// <summary>
    /// An unknown key or a missing picture is skipped silently, so a gap in the render points to
    /// the manifest or the sprites folder.
    /// </summary>
    private void DrawSprite(SKCanvas canvas, string key, float x, float y, float scaleX, float scaleY, float rotation, bool flipX, HexColor tint, float alpha)
    {
        if (!manifest.TryGetValue(key, out var node))
        {
            return;
        }
        var image = Load((string)node["file"]!);
        if (image == null)
        {
            return;
        }
        int sx = (int)node["x"]!, sy = (int)node["y"]!, sw = (int)node["w"]!, sh = (int)node["h"]!;
        float ppu = (float)node["ppu"]!;
        float ww = sw / ppu;
        float wh = sh / ppu;
        canvas.Save();
        // Canvas transforms apply to the picture in reverse order: flip, scale, rotate, then move.
        // Because world y points up, a positive rotation turns counter-clockwise on screen.
        canvas.Translate(x, y);
        canvas.RotateDegrees(rotation);
        canvas.Scale(scaleX * (flipX ? -1 : 1), scaleY);
        // Undo the y flip for the picture itself so it is not drawn upside down.
        canvas.Scale(1, -1);
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies each channel by this colour, so opaque white changes nothing, and
        // alpha 0.55 on a full tint gives (byte)140.25 = 140.
        var color = new SKColor(tint.R, tint.G, tint.B, (byte)(tint.A * alpha));
        paint.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        using var img = SKImage.FromBitmap(image);
        // The source rectangle cuts the sprite out of its file; the target is centred on the
        // origin, which makes the sprite's middle the pivot for scale and rotation.
        canvas.DrawImage(img, new SKRect(sx, sy, sx + sw, sy + sh), new SKRect(-ww / 2, -wh / 2, ww / 2, wh / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    private SKBitmap? Load(string file)
    {
        if (files.TryGetValue(file, out var cached))
        {
            return cached;
        }
        SKBitmap? bmp = null;
        // Painted sprites are keyed without extension and with forward slashes:
        // "maps/observatory/stars.png" is looked up as "maps/observatory/stars". A match here wins
        // over the file on disk.
        string memoryKey = Path.ChangeExtension(file, null).Replace('\\', '/');
        if (inMemory.TryGetValue(memoryKey, out var painted))
        {
            bmp = painted;
        }
        else
        {
            string path = Path.Combine(spritesDir, file);
            if (File.Exists(path))
            {
                bmp = Png.Load(path);
            }
        }
        // A miss is not cached, so a file written later is still found by the next call.
        if (bmp != null)
        {
            files[file] = bmp;
        }
        return bmp;
    }

    public void Dispose()
    {
        foreach (var (file, bmp) in files)
        {
            // Bitmaps from inMemory belong to whoever passed them in and may still be in use, so
            // only those loaded from disk are released.
            if (!inMemory.Values.Contains(bmp))
            {
                bmp.Dispose();
            }
        }
    }
}
