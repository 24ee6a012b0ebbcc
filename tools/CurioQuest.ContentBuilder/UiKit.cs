using CurioQuest.ContentBuilder.Ui;
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Draws the interface kit (panels, buttons, bars, marks, fog, particles) into content/sprites/ui and registers
/// each piece, with its 9-slice border, in sprites.json.
/// </summary>
public static class UiKit
{
    public static IReadOnlyList<UiPiece> Pieces() => [.. Ui.Pieces.All(), .. Effects.All()];

    public static void Run(BuildContext context)
    {
        string dir = Path.Combine(context.ContentDir, "sprites", "ui");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
        var pieces = Pieces();
        var entries = new List<SpriteEntry>();
        foreach (var piece in pieces)
        {
            // Each piece gets its own seed so adding a piece never changes the look of another.
            var random = new Random(HashCode(piece.Name) ^ context.Seed);
            using var bitmap = Draw.NewBitmap(piece.Width, piece.Height);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                piece.Paint(canvas, random);
            }
            string relative = $"ui/{piece.Name}.png";
            Png.Save(bitmap, Path.Combine(context.ContentDir, "sprites", relative));
            entries.Add(new SpriteEntry($"ui/{piece.Name}", relative, piece.Width, piece.Height, 100f, piece.Border));
        }
        SpriteManifest.Update(context.ContentDir, ["ui/"], entries);
        Console.WriteLine($"  ui pieces: {pieces.Count}");
        KitSheet.Write(context, pieces);
    }

    /// <summary>string.GetHashCode changes between runs; this one does not.</summary>
    private static int HashCode(string text)
    {
        unchecked
        {
            int hash = 17;
            foreach (char ch in text)
            {
                hash = hash * 31 + ch;
            }
            return hash;
        }
    }
}
