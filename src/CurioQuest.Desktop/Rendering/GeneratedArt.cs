using CurioQuest.Engine.Rendering;
using Raylib_cs;
using EngineRect = CurioQuest.Engine.Core.Rect;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// A few soft white shapes drawn in code (disc, rounded tile, glow, vertical fade) so that screens can be built
/// from tinted shapes even before — or without — the content's art. Registered as sprites "generated/…".
/// </summary>
public static class GeneratedArt
{
    public const string Disc = "generated/disc";
    public const string Tile = "generated/tile";
    public const string Glow = "generated/glow";
    public const string Fade = "generated/fade";

    private const int Size = 256;

    public static void Register(TextureCache textures, SpriteLibrary sprites) => Register(textures, sprites, Paint());

    /// <summary>The shapes' pixels, made on any thread (no GL); <see cref="Register(TextureCache, SpriteLibrary, Painted)"/> uploads them.</summary>
    public static Painted Paint()
    {
        // Shapes are drawn at every size from dots to panels; the CPU-built mipmaps of a 256-pixel picture cost nothing.
        var shapes = new List<Shape>();
        foreach (var (key, make, border) in new (string, Func<Image>, System.Numerics.Vector4)[]
        {
            (Disc, MakeDisc, default),
            (Tile, MakeTile, new System.Numerics.Vector4(64, 64, 64, 64)),
            (Glow, MakeGlow, default),
            (Fade, MakeFade, default),
        })
        {
            var image = make();
            shapes.Add(new Shape(key, TextureCache.Prepare(image, withMipmaps: true), image.Width, image.Height, border));
            Raylib.UnloadImage(image);
        }

        return new Painted(shapes);
    }

    /// <summary>Adds the painted shapes' sprites and uploads them (on the window's thread); frees the pictures.</summary>
    public static void Register(TextureCache textures, SpriteLibrary sprites, Painted painted)
    {
        AddSprites(sprites, painted);
        Upload(textures, painted);
    }

    /// <summary>Adds the shapes' sprites to the catalogue (no GL: any thread that owns the catalogue).</summary>
    public static void AddSprites(SpriteLibrary sprites, Painted painted)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(painted);
        foreach (var shape in painted.Shapes)
        {
            if (!sprites.Contains(shape.Key))
            {
                sprites.Add(new Sprite(shape.Key, shape.Key, new EngineRect(0, 0, shape.Width, shape.Height), Size, border: shape.Border));
            }
        }
    }

    /// <summary>Uploads the shapes (on the window's thread) and frees their pictures.</summary>
    public static void Upload(TextureCache textures, Painted painted)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(painted);
        foreach (var shape in painted.Shapes)
        {
            textures.AddPrepared(shape.Key, shape.Picture);
        }
    }

    /// <summary>The shapes' pictures, premultiplied with their mipmaps, before upload.</summary>
    public sealed record Painted(IReadOnlyList<Shape> Shapes);

    public sealed record Shape(string Key, TextureCache.PreparedPicture Picture, int Width, int Height, System.Numerics.Vector4 Border);

    // Coverage of a shape edge one pixel wide, for smooth (anti-aliased) outlines.
    private static float Edge(float distanceInside) => Math.Clamp(distanceInside + 0.5f, 0f, 1f);

    private static Image MakeDisc() => Paint((x, y) =>
    {
        var r = Size / 2f - 1f;
        var d = MathF.Sqrt(((x - (Size / 2f)) * (x - (Size / 2f))) + ((y - (Size / 2f)) * (y - (Size / 2f))));
        return Edge(r - d);
    });

    private static Image MakeTile() => Paint((x, y) =>
    {
        const float radius = 56f;
        var half = Size / 2f - 1f;
        var qx = MathF.Abs(x - (Size / 2f)) - (half - radius);
        var qy = MathF.Abs(y - (Size / 2f)) - (half - radius);
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        var inside = MathF.Min(MathF.Max(qx, qy), 0f);
        return Edge(radius - (outside + inside));
    });

    private static Image MakeGlow() => Paint((x, y) =>
    {
        var d = MathF.Sqrt(((x - (Size / 2f)) * (x - (Size / 2f))) + ((y - (Size / 2f)) * (y - (Size / 2f)))) / (Size / 2f);
        var t = Math.Clamp(1f - d, 0f, 1f);
        return t * t;
    });

    private static Image MakeFade() => Paint((_, y) => 1f - (y / (Size - 1f)));

    private static unsafe Image Paint(Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = Math.Clamp(alpha(x + 0.5f, y + 0.5f), 0f, 1f);
                pixels[(y * Size) + x] = new Color(255, 255, 255, (int)MathF.Round(a * 255f));
            }
        }

        return image;
    }
}
