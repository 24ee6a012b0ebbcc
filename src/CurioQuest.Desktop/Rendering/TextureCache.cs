using CurioQuest.Desktop.Checks;
using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// GPU textures by file key, each loaded once. Keys are paths under the content folder's sprites folder
/// (or under the content folder itself). A file that cannot be read is reported once and then drawn as nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly string contentRoot;
    private readonly ILog log;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public int Count => textures.Count;

    public Texture2D? Get(string key)
    {
        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }

        texture = Load(key);
        textures[key] = texture;
        return texture;
    }

    /// <summary>Adds a texture made in code (the self-check, generated shapes) under a key of its own.</summary>
    public void Add(string key, Image straightAlphaImage)
    {
        if (textures.TryGetValue(key, out var old) && old is { } existing)
        {
            Raylib.UnloadTexture(existing);
        }

        textures[key] = Upload(straightAlphaImage);
    }

    private Texture2D? Load(string key)
    {
        var path = Resolve(key);
        if (path is null)
        {
            log.Warning($"Texture \"{key}\" is not in {contentRoot}; it is drawn as nothing.");
            return null;
        }

        if (NativeFileChecks.PictureProblem(path) is { } problem)
        {
            log.Warning($"Texture \"{key}\" ({path}) cannot be used: {problem}; it is drawn as nothing.");
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            Raylib.UnloadImage(image);
            log.Warning($"Texture \"{key}\" ({path}) is not a readable image; it is drawn as nothing.");
            return null;
        }

        var texture = Upload(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            log.Warning($"Texture \"{key}\" ({path}) could not be uploaded to the graphics card; it is drawn as nothing.");
            return null;
        }

        return texture;
    }

    private string? Resolve(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            return null;
        }

        foreach (var candidate in new[] { Path.Combine(contentRoot, "sprites", key), Path.Combine(contentRoot, key) })
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static Texture2D Upload(Image source)
    {
        // Work on a copy: formatting replaces the pixel buffer, and the caller still owns its image.
        var image = Raylib.ImageCopy(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        // Pictures are drawn much smaller than their files when zoomed out; mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        textures.Clear();
    }
}
