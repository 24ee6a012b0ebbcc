using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order, rebuilt by the world after LateUpdate: first every world camera (lowest
/// depth first, renderers by sorting order then hierarchy order, off-screen quads culled), then the
/// <see cref="IDrawContributor"/>s. The host clears the screen to <see cref="ClearColor"/> and draws
/// <see cref="Commands"/> front to back in list order. All coordinates are screen pixels from the bottom-left,
/// y up, on a screen of <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>.
/// </summary>
public sealed class DrawList
{
    private readonly List<Rect> clipStack = new();
    private DrawCommand[] commands = new DrawCommand[256];
    private int count;

    public int Count => count;

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The draw list has {count} commands.");
            }

            return ref commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    public Color ClearColor { get; set; } = Color.Black;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The frame that built this list (<see cref="Time.FrameCount"/>).</summary>
    public int Frame { get; private set; }

    public bool IsClipping => clipStack.Count > 0;

    public Rect CurrentClip => clipStack.Count > 0 ? clipStack[^1] : new Rect(0f, 0f, ScreenWidth, ScreenHeight);

    internal int ClipDepth => clipStack.Count;

    internal void Reset(int screenWidth, int screenHeight, Color clearColor, int frame)
    {
        Array.Clear(commands, 0, count);
        count = 0;
        clipStack.Clear();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        ClearColor = clearColor;
        Frame = frame;
    }

    public void Add(in DrawCommand command)
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[count++] = command;
    }

    /// <summary>Restricts what follows to <paramref name="screenRect"/> within the current clip. Pair with <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screenRect, GameObject? owner = null)
    {
        var clip = clipStack.Count > 0 ? clipStack[^1].Intersect(screenRect) : screenRect;
        clipStack.Add(clip);
        Add(new DrawCommand { Kind = DrawKind.ClipPush, Clip = clip, IsClipped = true, Owner = owner });
    }

    public void PopClip(GameObject? owner = null)
    {
        if (clipStack.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        clipStack.RemoveAt(clipStack.Count - 1);
        Add(new DrawCommand
        {
            Kind = DrawKind.ClipPop,
            Clip = clipStack.Count > 0 ? clipStack[^1] : default,
            IsClipped = clipStack.Count > 0,
            Owner = owner,
        });
    }

    /// <summary>A textured quad; corners are where the source's bottom-left, bottom-right, top-right and top-left land.</summary>
    public void AddSprite(string texture, Rect source, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color tint, GameObject? owner = null, int sortingOrder = 0, bool flipX = false, bool flipY = false) =>
        AddQuad(DrawKind.Sprite, texture, source, bottomLeft, bottomRight, topRight, topLeft, flipX, flipY, tint, owner, sortingOrder);

    /// <summary>An axis-aligned solid rectangle in screen pixels.</summary>
    public void AddFilledRect(Rect screenRect, Color color, GameObject? owner = null, int sortingOrder = 0) =>
        AddFilledQuad(screenRect.Min, new Vector2(screenRect.XMax, screenRect.Y), screenRect.Max, new Vector2(screenRect.X, screenRect.YMax), color, owner, sortingOrder);

    public void AddFilledQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color, GameObject? owner = null, int sortingOrder = 0) =>
        AddQuad(DrawKind.FilledRect, null, default, bottomLeft, bottomRight, topRight, topLeft, false, false, color, owner, sortingOrder);

    /// <summary>Text; <paramref name="position"/> is the point of the block named by <paramref name="alignment"/>.</summary>
    public void AddText(string text, Vector2 position, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter, string? font = null, GameObject? owner = null, int sortingOrder = 0, float rotation = 0f)
    {
        Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = text,
            Position = position,
            FontSize = fontSize,
            Color = color,
            Alignment = alignment,
            Font = font,
            Rotation = rotation,
            SortingOrder = sortingOrder,
            Owner = owner,
        });
    }

    /// <summary>Index of the first command owned by an object with this name, or -1.</summary>
    public int IndexOf(string ownerName, DrawKind? kind = null)
    {
        for (var i = 0; i < count; i++)
        {
            if (commands[i].Owner?.Name == ownerName && (kind is null || commands[i].Kind == kind))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Fills in the "centre, size, rotation" view of a quad from its corners. A flipped sprite's corners run
    /// right to left, so its x axis is read the other way round to report the unflipped rotation.
    /// </summary>
    private void AddQuad(DrawKind kind, string? texture, Rect source, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, bool flipX, bool flipY, Color color, GameObject? owner, int sortingOrder)
    {
        var axisX = flipX ? bottomLeft - bottomRight : bottomRight - bottomLeft;
        Add(new DrawCommand
        {
            Kind = kind,
            Texture = texture,
            Source = source,
            BottomLeft = bottomLeft,
            BottomRight = bottomRight,
            TopRight = topRight,
            TopLeft = topLeft,
            Center = (bottomLeft + topRight) * 0.5f,
            Size = new Vector2(Vector2.Distance(bottomLeft, bottomRight), Vector2.Distance(bottomLeft, topLeft)),
            Rotation = MathF.Atan2(axisX.Y, axisX.X) * (180f / MathF.PI),
            FlipX = flipX,
            FlipY = flipY,
            Color = color,
            SortingOrder = sortingOrder,
            Owner = owner,
        });
    }

    /// <summary>Closes clips a contributor left open so the host's clip state stays balanced.</summary>
    internal int CloseOpenClips()
    {
        var open = clipStack.Count;
        while (clipStack.Count > 0)
        {
            PopClip();
        }

        return open;
    }
}
