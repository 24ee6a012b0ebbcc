using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.UI;

/// <summary>What a graphic needs to turn itself into draw commands: the list and the canvas-to-screen scale.</summary>
internal sealed class UiDrawContext
{
    public DrawList DrawList { get; set; } = null!;

    public float ScaleFactor { get; set; } = 1f;

    public FontLibrary Fonts { get; set; } = null!;

    public Vector2 ToScreen(in UiNode node, Vector2 local) => Vector2.Transform(local, node.ToCanvas) * ScaleFactor;

    /// <summary>A textured quad over a rectangle in the element's own space.</summary>
    public void Sprite(in UiNode node, string texture, Rect source, Rect local, Color color)
    {
        var (bottomLeft, bottomRight, topRight, topLeft) = ScreenCorners(node, local);
        DrawList.AddSprite(texture, source, bottomLeft, bottomRight, topRight, topLeft, color, node.Rect.GameObject);
    }

    public void Filled(in UiNode node, Rect local, Color color)
    {
        var (bottomLeft, bottomRight, topRight, topLeft) = ScreenCorners(node, local);
        DrawList.AddFilledQuad(bottomLeft, bottomRight, topRight, topLeft, color, node.Rect.GameObject);
    }

    /// <summary>Length in screen pixels of one local unit along x (the element's scale times the canvas's).</summary>
    public float PixelsPerUnit(in UiNode node) => new Vector2(node.ToCanvas.M11, node.ToCanvas.M12).Length() * ScaleFactor;

    public float RotationDegrees(in UiNode node) => MathF.Atan2(node.ToCanvas.M12, node.ToCanvas.M11) * (180f / MathF.PI);

    private (Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft) ScreenCorners(in UiNode node, Rect local) => (
        ToScreen(node, new Vector2(local.XMin, local.YMin)),
        ToScreen(node, new Vector2(local.XMax, local.YMin)),
        ToScreen(node, new Vector2(local.XMax, local.YMax)),
        ToScreen(node, new Vector2(local.XMin, local.YMax)));
}
