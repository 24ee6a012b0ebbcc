using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Quests;

/// <summary>A warm, plain room drawn from flat shapes, shown when the room's picture is not in the content.</summary>
public static class QuestRoomPlaceholder
{
    /// <summary>
    /// QuestRoomScene gives this to the camera as its orthographic size and uses Wall as the
    /// background colour, so space beyond the blocks blends in with the wall.
    /// </summary>
    public const float ViewSize = 8f;
    public static readonly Color Wall = Color.FromHex("#C98F5E");

    public static GameObject Build(World world, SpriteLibrary sprites)
    {
        var root = world.CreateObject("QuestRoomPicture");
        var pixel = sprites.Find("ui/pixel");
        Block(world, root, pixel, "Wall", new Vector2(0f, 2f), new Vector2(12f, 14f), Wall, 0);
        Block(world, root, pixel, "Wainscot", new Vector2(0f, -3.6f), new Vector2(12f, 2.4f), Color.FromHex("#8A5634"), 1);
        // Spans y from -8.6 to -4.6 and the wainscot from -4.8 to -2.4; the 0.2 overlap keeps a
        // strip of wall from showing between them.
        Block(world, root, pixel, "Floor", new Vector2(0f, -6.6f), new Vector2(12f, 4f), Color.FromHex("#6B3F22"), 1);
        Block(world, root, pixel, "Rug", new Vector2(0f, -6.4f), new Vector2(6.5f, 1.6f), Color.FromHex("#B5473A"), 2);
        // Stepping by 2 visits just -1 and 1, giving a window at x = -2.6 and its mirror at 2.6.
        for (var i = -1; i <= 1; i += 2)
        {
            Block(world, root, pixel, "Window frame", new Vector2(i * 2.6f, 2.4f), new Vector2(2.6f, 3.6f), Color.FromHex("#5A3A22"), 2);
            Block(world, root, pixel, "Window", new Vector2(i * 2.6f, 2.4f), new Vector2(2.2f, 3.2f), Color.FromHex("#FFE3A3"), 3);
            Block(world, root, pixel, "Light", new Vector2(i * 2.6f, -1.2f), new Vector2(2.8f, 4.2f), new Color(1f, 0.9f, 0.6f, 0.16f), 4);
        }

        Block(world, root, pixel, "Shelf", new Vector2(0f, 0.2f), new Vector2(1.8f, 0.18f), Color.FromHex("#5A3A22"), 3);
        return root;
    }

    private static void Block(World world, GameObject root, Sprite? pixel, string name, Vector2 centre, Vector2 size, Color color, int order)
    {
        var block = world.CreateObject(name, root.Transform);
        block.Transform.LocalPosition = new Vector3(centre, 0f);
        var renderer = block.AddComponent<SpriteRenderer>();
        renderer.Sprite = pixel;
        renderer.Color = color;
        renderer.SortingOrder = order;
        // Scale is wanted size over the sprite's own size in units. A 4-pixel sprite at 100 pixels
        // per unit is 0.04 wide, so a width of 12 needs scale 300. Without a sprite the size
        // counts as 1, and the 0.0001 floor prevents division by zero.
        var pixelSize = pixel is null ? Vector2.One : pixel.PixelRect.Size / pixel.PixelsPerUnit;
        block.Transform.LocalScale = new Vector3(size.X / Math.Max(0.0001f, pixelSize.X), size.Y / Math.Max(0.0001f, pixelSize.Y), 1f);
    }
}
