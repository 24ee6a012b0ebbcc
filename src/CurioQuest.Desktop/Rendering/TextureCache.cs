using CurioQuest.Desktop.Checks;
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

    // The decoded files are freed on upload; a second later their pages go back to the system.
    private const int TrimDelayFrames = 60;

    // A large picture from a file that has not been drawn for this long is let go: a session that has walked
    // through every room and map would otherwise keep them all. It is read again, beside the game, when next shown.
    private const int EvictAfterFrames = 1200;
    private const int SweepEveryFrames = 300;
    private const long EvictFromBytes = 256 * 1024;

    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlNearestMipmapNearest = 0x2700;

    private readonly string contentRoot;
    private readonly ILog log;
    private readonly Dictionary<string, Entry?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedImage>> decoding = new(StringComparer.Ordinal);
    private readonly List<string> evicted = [];
    private int frame;

    public TextureCache(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    /// <summary>Set once the renderer is known; until then pictures are filtered the cheap way.</summary>
    public GraphicsProfile Profile { get; set; } = GraphicsProfile.Low;

    /// <summary>What the loaded textures take, counted as the uploaded pixels (mipmaps included).</summary>
    public long Bytes { get; private set; }

    /// <summary>Called once a frame after drawing: lets go of large pictures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (key, entry) in textures)
        {
            if (entry is { Path: not null, Upgrade: null } && entry.Bytes >= EvictFromBytes && frame - entry.LastDrawn > EvictAfterFrames)
            {
                evicted.Add(key);
            }
        }

        if (evicted.Count == 0)
        {
            return;
        }

        foreach (var key in evicted)
        {
            var entry = textures[key]!;
            Raylib.UnloadTexture(entry.Texture);
            Bytes -= entry.Bytes;
            textures.Remove(key);
        }

        evicted.Clear();
        Hosting.NativeHeap.TrimAfter(TrimDelayFrames);
    }

    public Texture2D? Get(string key) => Find(key, withMipmaps: false)?.Texture;

    /// <summary>
    /// The texture for a quad drawn at <paramref name="scale"/> of its source size. A texture first drawn small is
    /// loaded with mipmaps; one that was loaded without them and is later drawn small gets them decoded beside the
    /// game and swapped in when ready, drawn bilinear until then.
    /// </summary>
    public Texture2D? GetForScale(string key, float scale)
    {
        var small = scale < MipmapBelowScale;
        var entry = Find(key, small);
        if (entry is null)
        {
            return null;
        }

        if (small && !entry.HasMipmaps)
        {
            if (entry.Upgrade is null)
            {
                if (entry.Path is { } path)
                {
                    entry.Upgrade = Task.Run(() => Decode(path, withMipmaps: true));
                }
            }
            else if (entry.Upgrade.IsCompleted)
            {
                var decoded = entry.Upgrade.GetAwaiter().GetResult();
                entry.Upgrade = null;

                // One try only: a file that no longer decodes stays drawn as it was, bilinear.
                entry.HasMipmaps = true;
                if (decoded.Image is { } picture)
                {
                    Raylib.UnloadTexture(entry.Texture);
                    entry.Texture = UploadTexture(picture);
                    Account(entry, picture);
                    Raylib.UnloadImage(picture);
                    ApplyFilter(entry);
                }
            }
        }

        return entry.Texture;
    }

    /// <summary>Starts decoding a file that is not loaded yet on a worker thread; its upload waits for the first draw.</summary>
    public void Prefetch(string key, bool withMipmaps)
    {
        if (textures.ContainsKey(key) || decoding.ContainsKey(key))
        {
            return;
        }

        var path = Resolve(key);
        if (path is not null)
        {
            decoding[key] = Task.Run(() => Decode(path, withMipmaps));
        }
    }

    public bool IsLoaded(string key) => textures.ContainsKey(key);

    /// <summary>Adds a texture made in code (the self-check, generated shapes) under a key of its own.</summary>
    public void Add(string key, Image straightAlphaImage, bool withMipmaps = false) => AddPrepared(key, Prepare(straightAlphaImage, withMipmaps));

    /// <summary>A copy of a picture made in code, made ready for <see cref="AddPrepared"/> (no GL: any thread).</summary>
    public static PreparedPicture Prepare(Image straightAlphaImage, bool withMipmaps)
    {
        var image = Raylib.ImageCopy(straightAlphaImage);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        if (withMipmaps)
        {
            MipChain.Build(ref image);
        }

        return new PreparedPicture(image, withMipmaps, SmoothPicture.Is(image));
    }

    /// <summary>Uploads a prepared picture under a key of its own and frees it.</summary>
    public void AddPrepared(string key, PreparedPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (textures.TryGetValue(key, out var old) && old is { } existing)
        {
            Raylib.UnloadTexture(existing.Texture);
            Bytes -= existing.Bytes;
        }

        var entry = new Entry(UploadTexture(picture.Image), path: null) { HasMipmaps = picture.HasMipmaps, IsSmooth = picture.IsSmooth };
        Account(entry, picture.Image);
        textures[key] = entry;
        Raylib.UnloadImage(picture.Image);
        ApplyFilter(entry);
    }

    /// <summary>A picture premultiplied and, if asked, with its mipmaps, waiting for its upload.</summary>
    public sealed record PreparedPicture(Image Image, bool HasMipmaps, bool IsSmooth);

    private Entry? Find(string key, bool withMipmaps)
    {
        if (textures.TryGetValue(key, out var entry))
        {
            if (entry is not null)
            {
                entry.LastDrawn = frame;
            }

            return entry;
        }

        entry = Load(key, withMipmaps);
        textures[key] = entry;
        return entry;
    }

    private Entry? Load(string key, bool withMipmaps)
    {
        var path = Resolve(key);
        if (path is null)
        {
            log.Warning($"Texture \"{key}\" is not in {contentRoot}; it is drawn as nothing.");
            return null;
        }

        var decoded = decoding.Remove(key, out var pending)
            ? pending.GetAwaiter().GetResult()
            : Decode(path, withMipmaps);
        if (decoded is not { Image: { } image })
        {
            log.Warning(decoded?.Problem is { } problem
                ? $"Texture \"{key}\" ({path}) cannot be used: {problem}; it is drawn as nothing."
                : $"Texture \"{key}\" ({path}) is not a readable image; it is drawn as nothing.");
            return null;
        }

        var texture = UploadTexture(image);
        Raylib.UnloadImage(image);
        Hosting.NativeHeap.TrimAfter(TrimDelayFrames);
        if (texture.Id == 0)
        {
            log.Warning($"Texture \"{key}\" ({path}) could not be uploaded to the graphics card; it is drawn as nothing.");
            return null;
        }

        var entry = new Entry(texture, path) { HasMipmaps = image.Mipmaps > 1, IsSmooth = decoded.IsSmooth, LastDrawn = frame };
        Account(entry, image);
        ApplyFilter(entry);
        return entry;
    }

    // Runs on a worker thread: only file reading and pixel work, nothing that touches the GL context.
    private static DecodedImage Decode(string path, bool withMipmaps)
    {
        if (NativeFileChecks.PictureProblem(path) is { } problem)
        {
            return new DecodedImage(null, problem);
        }

        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Raylib.UnloadImage(image);
            return new DecodedImage(null, null);
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var smooth = SmoothPicture.Is(image);
        if (withMipmaps)
        {
            MipChain.Build(ref image);
        }

        return new DecodedImage(image, null, smooth);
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

    private void Account(Entry entry, Image image)
    {
        var bytes = (long)image.Width * image.Height * 4;
        var total = image.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
        Bytes += total - entry.Bytes;
        entry.Bytes = total;
    }

    private static Texture2D UploadTexture(Image premultiplied)
    {
        var texture = Raylib.LoadTextureFromImage(premultiplied);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void ApplyFilter(Entry entry)
    {
        var texture = entry.Texture;
        if (entry.IsSmooth)
        {
            // Nearest pixel of the nearest level: for a smooth picture it looks as blended, at a fraction of a
            // software renderer's cost.
            Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, entry.HasMipmaps ? GlNearestMipmapNearest : (int)TextureFilters.Nearest);
            Rlgl.TextureParameters(texture.Id, GlTextureMagFilter, (int)TextureFilters.Nearest);
            return;
        }

        if (!entry.HasMipmaps)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return;
        }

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
            if (pending.GetAwaiter().GetResult().Image is { } picture)
            {
                Raylib.UnloadImage(picture);
            }
        }

        decoding.Clear();
        foreach (var entry in textures.Values)
        {
            if (entry is null)
            {
                continue;
            }

            Raylib.UnloadTexture(entry.Texture);
            if (entry.Upgrade?.GetAwaiter().GetResult().Image is { } upgrade)
            {
                Raylib.UnloadImage(upgrade);
            }
        }

        textures.Clear();
        Bytes = 0;
    }

    /// <summary>A decoded picture, or the reason there is none (null when the loader could not read it).</summary>
    private sealed record DecodedImage(Image? Image, string? Problem, bool IsSmooth = false);

    private sealed class Entry(Texture2D texture, string? path)
    {
        public Texture2D Texture { get; set; } = texture;

        /// <summary>The file it came from; null for textures made in code, which never get mipmaps.</summary>
        public string? Path { get; } = path;

        public bool HasMipmaps { get; set; }

        /// <summary>Its neighbouring pixels barely differ (<see cref="SmoothPicture"/>): drawn from the nearest pixel.</summary>
        public bool IsSmooth { get; set; }

        public Task<DecodedImage>? Upgrade { get; set; }

        public long Bytes { get; set; }

        /// <summary>The frame it was last asked for.</summary>
        public int LastDrawn { get; set; }
    }
}
