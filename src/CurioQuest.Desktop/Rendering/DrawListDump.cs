/*
 * Walks the draw list once, builds the text in memory with tab-separated fields and writes it in
 * one go at the end. Engine y runs upwards, so each y position is subtracted from the screen
 * height and each turn is negated. Numbers use the invariant culture and keep at most three
 * decimals, so the output is the same on every locale. A sprite without a texture name and an
 * empty text leave no line.
 */
using System.Globalization;
using System.Text;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Writes one frame's draw list as plain text lines in raylib's window pixels (origin top-left, y down), so a bare
/// raylib program can draw the same frame: the same pictures, places, turns, sizes and order. The bench's bare loop
/// reads it; the format is written down in bench/README.md.
/// </summary>
public static class DrawListDump
{
    public const string Header = "curio-draw-list 1";

    public static void Write(DrawList list, string contentRoot, FontCache fonts, string path)
    {
        var c = CultureInfo.InvariantCulture;
        var height = list.ScreenHeight;
        var text = new StringBuilder();
        text.AppendLine(Header);
        text.AppendLine(c, $"window\t{list.ScreenWidth}\t{height}");
        // Shares the renderer's clear colour, which is always opaque, so alpha needs no field.
        var clear = DrawListRenderer.ClearColourOf(list);
        text.AppendLine(c, $"clear\t{clear.R}\t{clear.G}\t{clear.B}");
        foreach (ref readonly var command in list.Commands)
        {
            var colour = TextPainter.ToRaylib(command.Color);
            var rgba = $"{colour.R}\t{colour.G}\t{colour.B}\t{colour.A}";
            switch (command.Kind)
            {
                case DrawKind.Sprite when command.Texture is { } key:
                    var file = Path.Combine(contentRoot, "sprites", key);
                    if (!File.Exists(file))
                    {
                        // The fallback path is written without a second check, so a picture
                        // missing from both folders still gets its line.
                        file = Path.Combine(contentRoot, key);
                    }

                    var s = command.Source;
                    // The source rectangle goes out as it stands; only the place on screen is
                    // flipped.
                    text.AppendLine(c, $"sprite\t{file}\t{s.X:0.###}\t{s.Y:0.###}\t{s.Width:0.###}\t{s.Height:0.###}\t{Place(command, height)}\t{(command.FlipX ? 1 : 0)}\t{(command.FlipY ? 1 : 0)}\t{rgba}");
                    break;
                case DrawKind.FilledRect:
                    text.AppendLine(c, $"fill\t{Place(command, height)}\t{rgba}");
                    break;
                case DrawKind.Text when !string.IsNullOrEmpty(command.Text):
                    var family = fonts.ResolveFamily(command.Font);
                    // An empty field means no font file was found, and it keeps the later columns
                    // in position.
                    var fontFile = family is null ? "" : fonts.PathOf(family) ?? "";
                    // Backslashes must be doubled first. Done last, it would also double the one
                    // just written for a tab, and a reader would see a backslash and a t instead.
                    var escaped = command.Text.Replace("\\", "\\\\", StringComparison.Ordinal)
                        .Replace("\t", "\\t", StringComparison.Ordinal)
                        .Replace("\n", "\\n", StringComparison.Ordinal);
                    text.AppendLine(c, $"text\t{fontFile}\t{command.FontSize:0.###}\t{command.Position.X:0.###}\t{height - command.Position.Y:0.###}\t{command.Alignment.Horizontal():0.###}\t{1f - command.Alignment.Vertical():0.###}\t{-command.Rotation:0.###}\t{rgba}\t{escaped}");
                    break;
                case DrawKind.ClipPush:
                // The condition belongs to the pop alone; a push always lands here. A pop inside
                // an outer clip writes that outer rectangle again, so a reader needs no clip
                // stack.
                case DrawKind.ClipPop when command.IsClipped:
                    var r = command.Clip;
                    // The top edge becomes the y: on a screen 720 high, a clip from y 100 to 150
                    // is written as 570.
                    text.AppendLine(c, $"clip\t{r.X:0.###}\t{height - r.YMax:0.###}\t{r.Width:0.###}\t{r.Height:0.###}");
                    break;
                case DrawKind.ClipPop:
                    text.AppendLine("unclip");
                    break;
            }
        }

        File.WriteAllText(path, text.ToString());
    }

    // Centre, size and clockwise turn in window pixels, as raylib's rotated-rectangle calls take them.
    private static string Place(in DrawCommand command, int height) => string.Create(
        CultureInfo.InvariantCulture,
        $"{command.Center.X:0.###}\t{height - command.Center.Y:0.###}\t{command.Size.X:0.###}\t{command.Size.Y:0.###}\t{-command.Rotation:0.###}");
}
