using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// GPU textures by file key, each loaded once. Keys are paths under the content folder's sprites folder
/// (or under the content folder itself). A file that cannot be read is reported once and then drawn as nothing.
/// Files are decoded on worker threads (<see cref="Prefetch"/>) and uploaded on the main thread when first drawn.
/// Mipmaps are made only for a texture once it is drawn well below its size, so UI drawn 1:1 never pays for them.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Below this share of its own size a picture gets mipmaps; above it bilinear filtering looks the same.</summary>
    public const float MipmapBelowScale = 0.5f;

    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;

    private readonly string contentRoot;
    private readonly ILog log;
    private readonly Dictionary<string, Entry?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedImage?>> decoding = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>Set once the renderer is known; until then pictures are filtered the cheap way.</summary>
    public GraphicsProfile Profile { get; set; } = GraphicsProfile.Low;

    public int Count => textures.Count;

    public int MipmappedCount { get; private set; }

    public Texture2D? Get(string key) => Find(key)?.Texture;

    /// <summary>The texture for a quad drawn at <paramref name="scale"/> of its source size; mipmaps it the first time it is drawn small.</summary>
    public Texture2D? GetForScale(string key, float scale)
    {
        var entry = Find(key);
        if (entry is null)
        {
            return null;
        }

        if (!entry.HasMipmaps && scale < MipmapBelowScale)
        {
            AddMipmaps(entry);
        }

        return entry.Texture;
    }

    /// <summary>Starts decoding files that are not loaded yet on worker threads; their upload waits for the next <see cref="Get"/>.</summary>
    public void Prefetch(string key)
    {
        if (textures.ContainsKey(key) || decoding.ContainsKey(key))
        {
            return;
        }

        var path = Resolve(key);
        if (path is not null)
        {
            decoding[key] = Task.Run(() => Decode(path));
        }
    }

    public bool IsLoaded(string key) => textures.ContainsKey(key);

    /// <summary>Adds a texture made in code (the self-check, generated shapes) under a key of its own.</summary>
    public void Add(string key, Image straightAlphaImage)
    {
        if (textures.TryGetValue(key, out var old) && old is { } existing)
        {
            Raylib.UnloadTexture(existing.Texture);
        }

        var image = Raylib.ImageCopy(straightAlphaImage);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        textures[key] = Upload(image);
        Raylib.UnloadImage(image);
    }

    private Entry? Find(string key)
    {
        if (textures.TryGetValue(key, out var entry))
        {
            return entry;
        }

        entry = Load(key);
        textures[key] = entry;
        return entry;
    }

    private Entry? Load(string key)
    {
        DecodedImage? decoded;
        if (decoding.Remove(key, out var pending))
        {
            decoded = pending.GetAwaiter().GetResult();
        }
        else
        {
            var path = Resolve(key);
            if (path is null)
            {
                log.Warning($"Texture \"{key}\" is not in {contentRoot}; it is drawn as nothing.");
                return null;
            }

            decoded = Decode(path);
        }

        if (decoded is not { } picture)
        {
            log.Warning($"Texture \"{key}\" is not a readable image; it is drawn as nothing.");
            return null;
        }

        var entry = Upload(picture.Image);
        Raylib.UnloadImage(picture.Image);
        return entry;
    }

    // Runs on a worker thread: only file reading and pixel work, nothing that touches the GL context.
    private static DecodedImage? Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Raylib.UnloadImage(image);
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        return new DecodedImage(image);
    }

    private string? Resolve(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            return null;
        }

        var inSprites = Path.Combine(contentRoot, "sprites", key);
        if (File.Exists(inSprites))
        {
            return inSprites;
        }

        var inContent = Path.Combine(contentRoot, key);
        return File.Exists(inContent) ? inContent : null;
    }

    private static Entry Upload(Image premultiplied)
    {
        var texture = Raylib.LoadTextureFromImage(premultiplied);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Entry(texture);
    }

    private void AddMipmaps(Entry entry)
    {
        var texture = entry.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        entry.Texture = texture;
        entry.HasMipmaps = true;
        MipmappedCount++;
        if (Profile.SmoothMipmaps)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            // Bilinear inside the nearest level: smooth enough far out, and a software renderer reads one level, not two.
            Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, (int)TextureFilters.LinearMipNearest);
            Rlgl.TextureParameters(texture.Id, GlTextureMagFilter, (int)TextureFilters.Linear);
        }
    }

    public void Dispose()
    {
        foreach (var pending in decoding.Values)
        {
            if (pending.GetAwaiter().GetResult() is { } picture)
            {
                Raylib.UnloadImage(picture.Image);
            }
        }

        decoding.Clear();
        foreach (var entry in textures.Values)
        {
            if (entry is not null)
            {
                Raylib.UnloadTexture(entry.Texture);
            }
        }

        textures.Clear();
    }

    private readonly record struct DecodedImage(Image Image);

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; set; } = texture;

        public bool HasMipmaps { get; set; }
    }
}
