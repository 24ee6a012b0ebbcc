using System.Buffers.Binary;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Every sprite's rectangle must lie inside its picture: one that reaches past the edge draws whatever the graphics
/// card holds beyond it. Only the PNG headers are read, so the check costs a file open per picture.
/// </summary>
public static class SpriteRectCheck
{
    /// <summary>One problem per sprite whose rectangle leaves its picture, naming the key and the picture.</summary>
    public static IReadOnlyList<ContentProblem> Problems(SpriteLibrary sprites, string spritesFolder)
    {
        var sizes = new Dictionary<string, (int Width, int Height)?>(StringComparer.Ordinal);
        var problems = new List<ContentProblem>();
        foreach (var key in sprites.Keys.Order(StringComparer.Ordinal))
        {
            var sprite = sprites.Get(key);
            if (!sizes.TryGetValue(sprite.TextureFile, out var size))
            {
                size = PictureSize(Path.Combine(spritesFolder, sprite.TextureFile));
                sizes[sprite.TextureFile] = size;
            }

            // A missing or unreadable picture is reported when it is drawn; here only its size matters.
            if (size is not { } picture)
            {
                continue;
            }

            var rect = sprite.PixelRect;
            if (rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > picture.Width || rect.Y + rect.Height > picture.Height)
            {
                problems.Add(new ContentProblem(
                    SpriteLibrary.CatalogPath,
                    $"sprites.{key}",
                    $"the rectangle {rect.X},{rect.Y} {rect.Width}x{rect.Height} does not fit its picture {sprite.TextureFile} ({picture.Width}x{picture.Height})"));
            }
        }

        return problems;
    }

    /// <summary>The size written in a PNG's header, or null for a file that is missing or not a PNG.</summary>
    public static (int Width, int Height)? PictureSize(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            if (file.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || header[0] != 0x89 || header[1] != (byte)'P'
                || header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R')
            {
                return null;
            }

            return ((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(header[16..]), int.MaxValue),
                (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(header[20..]), int.MaxValue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
