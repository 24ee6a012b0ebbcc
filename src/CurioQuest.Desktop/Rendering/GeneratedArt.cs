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
    public static Painted Paint() => new(MakeDisc(), MakeTile(), MakeGlow(), MakeFade());

    /// <summary>Uploads painted shapes (on the window's thread) and adds their sprites; frees the pictures.</summary>
    public static void Register(TextureCache textures, SpriteLibrary sprites, Painted painted)
    {
        ArgumentNullException.ThrowIfNull(painted);
        Add(textures, sprites, Disc, painted.Disc, border: default);
        Add(textures, sprites, Tile, painted.Tile, border: new System.Numerics.Vector4(64, 64, 64, 64));
        Add(textures, sprites, Glow, painted.Glow, border: default);
        Add(textures, sprites, Fade, painted.Fade, border: default);
    }

    private static void Add(TextureCache textures, SpriteLibrary sprites, string key, Image image, System.Numerics.Vector4 border)
    {
        // Shapes are drawn at every size from dots to panels; the CPU-built mipmaps of a 256-pixel picture cost nothing.
        textures.Add(key, image, withMipmaps: true);
        if (!sprites.Contains(key))
        {
            sprites.Add(new Sprite(key, key, new EngineRect(0, 0, image.Width, image.Height), Size, border: border));
        }

        Raylib.UnloadImage(image);
    }

    /// <summary>The four shapes' pictures before upload (straight alpha, RGBA).</summary>
    public sealed record Painted(Image Disc, Image Tile, Image Glow, Image Fade);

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
