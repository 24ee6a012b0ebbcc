/*
 * Turns each frame's draw list into painter calls in two passes. Draw first lets Prefetch start
 * loading whatever is missing, then walks the commands in list order, so later ones cover earlier
 * ones. Sprites get their texture from the cache by name and drawn scale, texts go to the text
 * painter, and clip commands change the painter's state for what follows. The pass ends by
 * clearing the clip and telling the texture cache that the frame is over.
 */
using CurioQuest.Engine.Rendering;
using Raylib_cs;
using EngineRect = CurioQuest.Engine.Core.Rect;

namespace CurioQuest.Desktop.Rendering;

/// <summary>Draws the engine's draw list in order: world cameras' commands, then the canvases'.</summary>
public sealed class DrawListRenderer
{
    private readonly ScreenPainter painter;
    private readonly TextureCache textures;
    private readonly TextPainter text;

    public DrawListRenderer(ScreenPainter painter, TextureCache textures, TextPainter text)
    {
        this.painter = painter;
        this.textures = textures;
        this.text = text;
    }

    /// <summary>
    /// Counts fills, texts and the sprites that had a texture in the latest Draw; clip commands do
    /// not count.
    /// </summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>What the loaded textures take, for the memory line of the log.</summary>
    public long TextureBytes => textures.Bytes;

    /// <summary>
    /// Alpha is forced to 255 whatever the list asks for. DrawListDump uses this too, so both agree
    /// on the background.
    /// </summary>
    public static Raylib_cs.Color ClearColourOf(DrawList list)
    {
        var c = TextPainter.ToRaylib(list.ClearColor);
        return new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);
    }

    public void Draw(DrawList list)
    {
        Prefetch(list);
        var drawn = 0;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    // A sprite with no texture name, or whose texture the cache cannot give, is
                    // skipped and not counted; the rest of the frame still draws.
                    if (command.Texture is { } key && textures.GetForScale(key, DrawnScale(command)) is { } texture)
                    {
                        painter.DrawQuad(
                            texture,
                            command.BottomLeft,
                            command.BottomRight,
                            command.TopRight,
                            command.TopLeft,
                            ToRaylib(command.Source),
                            TextPainter.ToRaylib(command.Color));
                        drawn++;
                    }

                    break;
                case DrawKind.FilledRect:
                    painter.FillQuad(
                        command.BottomLeft,
                        command.BottomRight,
                        command.TopRight,
                        command.TopLeft,
                        TextPainter.ToRaylib(command.Color));
                    drawn++;
                    break;
                case DrawKind.Text:
                    text.Draw(command);
                    drawn++;
                    break;
                case DrawKind.ClipPush:
                    painter.SetClip(command.Clip.X, command.Clip.Y, command.Clip.Width, command.Clip.Height);
                    break;
                case DrawKind.ClipPop:
                    // A pop carries the clip to return to, so nesting works without a stack here:
                    // leaving an inner clip sets the outer one again, and leaving the outermost
                    // clears it.
                    if (command.IsClipped)
                    {
                        painter.SetClip(command.Clip.X, command.Clip.Y, command.Clip.Width, command.Clip.Height);
                    }
                    else
                    {
                        painter.ClearClip();
                    }

                    break;
            }
        }

        // A push left without its pop would otherwise go on clipping whatever the painter draws
        // next.
        painter.ClearClip();
        LastDrawnCount = drawn;
        textures.EndFrame();
    }

    // A frame that shows new pictures or new text sizes decodes and rasterises them side by side on worker threads
    // instead of one after another.
    /// <summary>Starts decoding the pictures and rasterising the text sizes of a list that are not loaded yet (no GL).</summary>
    public void Prefetch(DrawList list)
    {
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawKind.Sprite && command.Texture is { } key && !textures.IsLoaded(key))
            {
                // The flag is true only when the sprite is drawn strictly below the mipmap
                // threshold, using the same scale that Draw later passes to GetForScale.
                textures.Prefetch(key, DrawnScale(command) < TextureCache.MipmapBelowScale);
            }
            else if (command.Kind == DrawKind.Text)
            {
                text.Prefetch(command);
            }
        }
    }

    /// <summary>
    /// Gives screen size over source size on the axis that shrinks most: a 200 by 100 source drawn
    /// at 100 by 100 gives 0.5, not 1.
    /// </summary>
    private static float DrawnScale(in DrawCommand command)
    {
        var source = command.Source;
        // An empty source counts as drawn at natural size, since dividing by its zero side would
        // give infinity or NaN.
        if (source.Width <= 0f || source.Height <= 0f)
        {
            return 1f;
        }

        return MathF.Min(command.Size.X / source.Width, command.Size.Y / source.Height);
    }

    private static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);
}
