/*
 * Builds the sandbox's interface once, as a tree of rectangles under a new canvas, and wires it to
 * the poppable things. Element places a rectangle, and AddImage and AddLabel put a picture or text
 * on it with shared defaults that callers then override. Taps on the button call Pop on the
 * poppables, and their Popped events come back to raise the counter, so single taps and the button
 * are counted by the same path.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Desktop.Sandbox;

/// <summary>
/// The sandbox's interface: a title ribbon with a pop counter at the top, and at the bottom a panel with a hint,
/// a row of icons that scrolls sideways and a button that pops everything at once.
/// </summary>
public static class SandboxHud
{
    private static readonly Color Ink = Color.FromHex("#5A3A22");
    private static readonly Color Cream = Color.FromHex("#FFF8EC");

    public static void Build(World world, SpriteLibrary sprites, IReadOnlyList<PopOnTap> poppables)
    {
        var canvas = Canvas.Create(world, "Sandbox UI", sortOrder: 10);
        var root = canvas.RectTransform;

        var ribbon = Element(root, "Title", new Vector2(0.5f, 1f), new Vector2(900f, 230f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        AddImage(ribbon, sprites, "ui/ribbon", Color.White, sliced: true);
        var title = AddLabel(Element(ribbon, "Title text", new Vector2(0.5f, 0.5f), new Vector2(760f, 150f), new Vector2(0f, 12f)), "Curio Quest", 96f, Cream);
        title.Font = "Fredoka-Bold";

        // Hangs from the top right corner with its top edge 300 down; the ribbon ends at 40 + 230
        // = 270, which leaves 30 between them.
        var counter = Element(root, "Pops", new Vector2(1f, 1f), new Vector2(300f, 120f), new Vector2(-40f, -300f), new Vector2(1f, 1f));
        AddImage(counter, sprites, "ui/counter_bg", Color.White, sliced: true);
        // Centred 20 inside the counter's left edge and 130 wide, so it sticks out 45 to the left.
        var sparkle = Element(counter, "Pops icon", new Vector2(0f, 0.5f), new Vector2(130f, 130f), new Vector2(20f, 4f), new Vector2(0.5f, 0.5f));
        AddImage(sparkle, sprites, "icons/sparkles", Color.White, sliced: false);
        var count = AddLabel(Element(counter, "Pops count", new Vector2(0.5f, 0.5f), new Vector2(180f, 100f), new Vector2(40f, 0f)), "0", 64f, Cream);
        count.Alignment = Alignment.MiddleCenter;

        // Heights inside the 640 panel, from its bottom: button 60 to 230, icon row 235 to 445,
        // hint 460 to 570. Changing one size or offset can make neighbours overlap.
        var panel = Element(root, "Panel", new Vector2(0.5f, 0f), new Vector2(1360f, 640f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        AddImage(panel, sprites, "ui/panel", Color.White, sliced: true);
        var hint = AddLabel(Element(panel, "Hint", new Vector2(0.5f, 1f), new Vector2(1180f, 110f), new Vector2(0f, -70f), new Vector2(0.5f, 1f)),
            "Drag to look around, roll to zoom, tap a treasure!", 56f, Ink);
        hint.Alignment = Alignment.MiddleCenter;
        hint.BestFit = true;
        hint.MaxSize = 56f;
        hint.MinSize = 30f;

        BuildIconRow(panel, sprites);

        var buttonRect = Element(panel, "Pop all", new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        AddImage(buttonRect, sprites, "ui/button_primary", Color.White, sliced: true);
        var button = buttonRect.GameObject.AddComponent<Button>();
        var buttonText = AddLabel(Element(buttonRect, "Pop all text", new Vector2(0.5f, 0.5f), new Vector2(500f, 130f), new Vector2(0f, 8f)), "Pop them all", 64f, Cream);
        buttonText.Alignment = Alignment.MiddleCenter;
        buttonText.Font = "Fredoka-Bold";
        buttonText.RaycastTarget = false;

        // One count captured by all the handlers below; it starts at zero here, so pops made
        // before Build are not shown.
        var pops = 0;
        foreach (var poppable in poppables)
        {
            poppable.Popped += _ => count.Text = (++pops).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        button.OnClick.AddListener(() =>
        {
            // Pop raises its event at once, so with five things the counter goes up by five within
            // this loop.
            foreach (var poppable in poppables)
            {
                poppable.Pop();
            }
        });
    }

    private static void BuildIconRow(RectTransform panel, SpriteLibrary sprites)
    {
        var view = Element(panel, "Icons", new Vector2(0.5f, 0.5f), new Vector2(1200f, 210f), new Vector2(0f, 20f));
        AddImage(view, sprites, "ui/panel_inner", Color.White, sliced: true);
        view.GameObject.AddComponent<RectMask>();
        // Starts with no width and is pinned by its left edge, so the width the row gives it
        // extends to the right.
        var content = view.CreateChild("Icons content").Place(new Vector2(0f, 0.5f), new Vector2(0f, 180f), elementPivot: new Vector2(0f, 0.5f));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.Padding = new Padding(24f, 24f, 0f, 0f);
        row.ChildAlignment = Alignment.MiddleLeft;
        row.FitWidth = true;

        // Ordinal sorting before Take makes the same 16 icons appear in the same order whatever
        // order the library lists its keys in.
        var icons = sprites.Keys.Where(k => k.StartsWith("icons/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).Take(16).ToList();
        if (icons.Count == 0)
        {
            // With no icons the row still gets content: 12 slots of 160 and 11 gaps of 24 make
            // 2184, wider than the 1200 view, so it can still be scrolled.
            icons = Enumerable.Repeat(Rendering.GeneratedArt.Disc, 12).ToList();
        }

        foreach (var key in icons)
        {
            var slot = content.CreateChild(key).Place(new Vector2(0f, 0.5f), new Vector2(160f, 160f));
            AddImage(slot, sprites, "ui/slot", Color.White, sliced: true);
            var icon = Element(slot, key + " icon", new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), Vector2.Zero);
            // The icon ignores the pointer, which leaves the slot picture behind it to be hit.
            AddImage(icon, sprites, key, Color.White, sliced: false).RaycastTarget = false;
        }

        // The view stays put and clips through its RectMask, while the content is what moves,
        // sideways only.
        var area = view.GameObject.AddComponent<ScrollArea>();
        area.Content = content;
        area.Horizontal = true;
        area.Vertical = false;
    }

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) =>
        parent.CreateChild(name).Place(anchor, size, offset, pivot);

    private static Image AddImage(RectTransform rect, SpriteLibrary sprites, string key, Color color, bool sliced)
    {
        var image = rect.GameObject.AddComponent<Image>();
        // A missing sprite falls back to the generated tile; if that is missing too, Sprite is
        // null and the type below becomes Simple.
        image.Sprite = sprites.Find(key) ?? sprites.Find(Rendering.GeneratedArt.Tile);
        image.Type = sliced && image.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        // Backgrounds stretch to fill their rectangle, even when a sprite without a border is
        // drawn Simple; icons keep their proportions.
        image.PreserveAspect = !sliced;
        image.Color = color;
        return image;
    }

    private static Label AddLabel(RectTransform rect, string text, float size, Color color)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Wrap = false;
        // Text lets the pointer through, so a tap on the button's caption reaches the button.
        label.RaycastTarget = false;
        label.Alignment = Alignment.MiddleCenter;
        return label;
    }
}
