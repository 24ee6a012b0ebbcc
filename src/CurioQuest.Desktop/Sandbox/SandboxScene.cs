/*
 * Builds the whole garden in one pass and returns its root object. Build makes the camera first,
 * then hands one Art helper to PaintLandscape, PlaceScenery and PlaceTappables, and finally gives
 * the tappable things to the HUD. Depth comes from sorting orders: landscape from -100 to -60,
 * scenery from -50 up, glows at 5 and tappables from 10. Art looks each picture up in the sprite
 * library and draws tinted generated shapes when it is missing, so the scene works without any
 * content.
 */
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Sandbox;

/// <summary>
/// A small garden picture to try the host with: drag to pan, wheel to zoom (or the arrows, + / − and Home), tap
/// the things to make them pop.
/// It uses the content's emoji art where present and tinted shapes where not.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// Spans x from -9 to 9 and y from -14 to 14. Build passes these limits to the camera view,
    /// while the landscape's coordinates are written out by hand and do not follow a change here.
    /// </summary>
    public static readonly Rect Picture = new(-9f, -14f, 18f, 28f);

    /// <summary>
    /// Matched by index with the spots and colours in PlaceTappables, whose loop runs over the
    /// spots, so each of the six spots needs a key here.
    /// </summary>
    private static readonly string[] TappableObjects =
        ["objects/brass_key", "objects/teapot", "objects/pocket_watch", "objects/magnifying_glass", "objects/crown", "objects/gem_stone"];

    public static GameObject Build(World world, SpriteLibrary sprites)
    {
        var root = world.CreateObject(Name);

        var cameraObject = world.CreateObject("Main Camera", root.Transform);
        // TapPicker depends on World.MainCamera to turn a release point into a place in the
        // picture, and ignores taps while there is none.
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#9FD3EE");

        // The game's own camera: the same drag, glide, wheel, pinch and keys as in a level.
        var view = new CameraView(new Vector2(Picture.X, Picture.XMax), new Vector2(Picture.Y, Picture.YMax), new Vector2(3f, 14f), 10f, new Vector2(0f, -2f));
        CameraInputRegistration.CameraFor(world, view);

        var art = new Art(world, sprites, world.CreateObject("Picture", root.Transform).Transform);
        PaintLandscape(art);
        PlaceScenery(art);

        // Must exist before PlaceTappables, which registers each thing with it; the same things
        // then go to the HUD as a list.
        var picker = root.AddComponent<TapPicker>();
        var poppables = PlaceTappables(art, picker);
        SandboxHud.Build(world, sprites, poppables);
        return root;
    }

    /// <summary>
    /// Draws from back to front with fixed orders. The horizon's height of -12 becomes a negative Y
    /// scale in Shape, which turns the fade upside down.
    /// </summary>
    private static void PaintLandscape(Art art)
    {
        // Sky fading into a warm horizon, sun with a halo, soft clouds.
        art.Shape("Horizon", GeneratedArt.Fade, new Vector2(0f, 3f), new Vector2(18f, -12f), "#FFE9C7", -100);
        art.Shape("Sun halo", GeneratedArt.Glow, new Vector2(4.5f, 11f), new Vector2(7f, 7f), "#FFF3B0", -95);
        art.Shape("Sun", GeneratedArt.Disc, new Vector2(4.5f, 11f), new Vector2(2.4f, 2.4f), "#FFD84D", -94);
        // Each cloud is three discs whose offsets and sizes are all multiplied by s, so it keeps
        // its form at any scale. With s = 0.7 at (1, 12), the second disc lands at (1.91, 12.35)
        // and measures 1.54 by 1.26.
        foreach (var (x, y, s) in new[] { (-5f, 9.5f, 1f), (1f, 12f, 0.7f), (-1.5f, 6.5f, 0.55f) })
        {
            art.Shape("Cloud", GeneratedArt.Disc, new Vector2(x, y), new Vector2(2.6f, 1.4f) * s, "#FFFFFF", -90);
            art.Shape("Cloud", GeneratedArt.Disc, new Vector2(x + (1.3f * s), y + (0.5f * s)), new Vector2(2.2f, 1.8f) * s, "#FFFFFF", -90);
            art.Shape("Cloud", GeneratedArt.Disc, new Vector2(x - (1.2f * s), y + (0.2f * s)), new Vector2(1.8f, 1.2f) * s, "#FFFFFF", -90);
        }

        // Rolling hills, far to near, darker and warmer toward the viewer.
        art.Shape("Far hill", GeneratedArt.Disc, new Vector2(-7f, -4f), new Vector2(22f, 14f), "#A8D88A", -80);
        art.Shape("Far hill", GeneratedArt.Disc, new Vector2(8f, -5f), new Vector2(20f, 13f), "#9CCF7E", -79);
        // Placed at y -16, below the picture's lower edge of -14, so only the top of this wide
        // disc shows, reaching up to about y -5.
        art.Shape("Meadow", GeneratedArt.Disc, new Vector2(0f, -16f), new Vector2(40f, 22f), "#7DC06A", -70);
        // The scale grows from 0.7 to 1.1 as y falls, which makes the path seem to come toward the
        // viewer.
        foreach (var (x, y, s) in new[] { (1.2f, -6.5f, 0.7f), (1.9f, -7.8f, 0.8f), (1.3f, -9.2f, 0.9f), (2.1f, -10.8f, 1f), (1.4f, -12.6f, 1.1f) })
        {
            // A darker copy 0.08 lower and one order behind gives the stone a visible edge.
            art.Shape("Stepping stone", GeneratedArt.Disc, new Vector2(x, y - 0.08f), new Vector2(1.1f, 0.5f) * s, "#B9A27A", -66);
            art.Shape("Stepping stone", GeneratedArt.Disc, new Vector2(x, y), new Vector2(1.1f, 0.5f) * s, "#E9D8B0", -65);
        }

        // Larger than the pond and one order behind it, so it shows as a bank: about 0.35 below
        // the water and 0.15 above it.
        art.Shape("Pond rim", GeneratedArt.Disc, new Vector2(-4f, -5.5f), new Vector2(6.6f, 2.8f), "#6FA8C9", -62);
        art.Shape("Pond", GeneratedArt.Disc, new Vector2(-4f, -5.4f), new Vector2(6f, 2.3f), "#8FD0EE", -61);
        art.Shape("Pond light", GeneratedArt.Glow, new Vector2(-4.8f, -5.1f), new Vector2(3f, 1f), "#FFFFFF", -60, alpha: 0.6f);
    }

    /// <summary>
    /// A row's fallback names the shape to draw when its sprite is missing; an empty one leaves the
    /// spot bare.
    /// </summary>
    private static void PlaceScenery(Art art)
    {
        // Far to near: each row a little larger and drawn over the one behind it.
        var rows = new (string Key, float X, float Y, float Size, string Fallback)[]
        {
            ("scenery/fir_tree", 5.4f, 3.4f, 2.6f, "tree"),
            ("scenery/cherry_blossom", -1.7f, 0.9f, 1.2f, "flower"),
            ("scenery/leafy_tree", -4.4f, 1.8f, 3.4f, "tree"),
            ("scenery/windblown_leaves", 7.5f, 5.5f, 1.2f, ""),
            ("scenery/house_with_garden", -7.4f, 4.6f, 2.4f, ""),
            ("scenery/cottage", 3.3f, -0.6f, 3.4f, "tree"),
            ("scenery/mailbox", 0.9f, -1.7f, 1.2f, "flower"),
            ("scenery/bicycle", 5.6f, -2.9f, 1.7f, ""),
            ("scenery/rock", -6.6f, -2.8f, 1.3f, ""),
            ("scenery/flamingo", -0.9f, -4.9f, 1.7f, "flower"),
            ("scenery/duck", -3.2f, -5.1f, 1.1f, ""),
            ("scenery/swan", -5.2f, -5.5f, 1.3f, ""),
            ("scenery/fountain", 2.2f, -5.2f, 2.3f, "tree"),
            ("scenery/sunflower", 5.2f, -6.0f, 1.9f, "flower"),
            ("scenery/potted_plant", -7.2f, -7.2f, 1.6f, "flower"),
            ("scenery/tulip", -2.6f, -8.4f, 1.5f, "flower"),
            ("scenery/hibiscus", 0.6f, -9.6f, 1.5f, "flower"),
            ("scenery/daisy", 4.0f, -11.5f, 1.4f, "flower"),
            ("scenery/tent", -5.6f, -11.0f, 2.6f, ""),
            ("scenery/tractor", 6.3f, -9.8f, 2.4f, ""),
        };
        // A row's place in the table, not its y, decides what covers what. Twenty rows take -50 to
        // -31, above the landscape and below the glows; a 25th row would reach -26, where the
        // fallback flowers are drawn.
        var order = -50;
        foreach (var (key, x, y, size, fallback) in rows)
        {
            var at = new Vector2(x, y);
            // The lambda needs this copy, because order itself is already one higher by the time
            // the fallback runs.
            var sortingOrder = order++;
            art.Thing(key, at, size, sortingOrder, () =>
            {
                if (fallback == "tree")
                {
                    // A fallback tree is drawn narrower than the sprite it replaces: the cottage's
                    // 3.4 gives a canopy 2.72 wide.
                    art.Tree(at, size * 0.8f, sortingOrder);
                }
                else if (fallback == "flower")
                {
                    // Flowers have a fixed size and fixed orders, so the row's size and order do
                    // not apply to them.
                    art.Flower(at, "#FF7B9C");
                }
            });
        }
    }

    /// <summary>
    /// Places a glow and a thing at each spot, links them through PopOnTap, and returns the things
    /// in spot order.
    /// </summary>
    private static List<PopOnTap> PlaceTappables(Art art, TapPicker picker)
    {
        var placed = new List<PopOnTap>();
        var spots = new[]
        {
            new Vector2(-2.3f, -1.6f), new Vector2(4.3f, -4.3f), new Vector2(-5.0f, -3.4f),
            new Vector2(0.2f, -3.6f), new Vector2(1.1f, 2.5f), new Vector2(3.2f, -7.4f),
        };
        var colours = new[] { "#FF6B6B", "#FFB545", "#4FC3F7", "#9C6ADE", "#FF8AD8", "#5FD39A" };
        for (var i = 0; i < spots.Length; i++)
        {
            // Starts fully transparent and lies under its thing, whose order is 10 or more.
            var glow = art.Shape("Glow", GeneratedArt.Glow, spots[i], new Vector2(2.4f, 2.4f), "#FFF6C2", 5, alpha: 0f);
            // Orders 10 to 15 are all different, so TapPicker has a clear winner where two things
            // overlap. Sprite and gem alike carry the SpriteRenderer that its hit test needs.
            var thing = art.Tappable(TappableObjects[i], spots[i], 1.1f, 10 + i, colours[i]);
            var pop = thing.AddComponent<PopOnTap>();
            pop.Glow = glow.GetComponent<SpriteRenderer>();
            picker.Add(pop);
            placed.Add(pop);
        }

        return placed;
    }

    /// <summary>Places content sprites when they exist and tinted generated shapes otherwise.</summary>
    private sealed class Art(World world, SpriteLibrary sprites, Transform parent)
    {
        public GameObject Shape(string name, string key, Vector2 at, Vector2 size, string hex, int order, float alpha = 1f)
        {
            var sprite = sprites.Get(key);
            var thing = world.CreateObject(name, parent);
            thing.Transform.LocalPosition = new Vector3(at, 0f);
            // Width and height are scaled separately, so the shape is stretched to exactly the
            // size asked for. A 2 by 2 sprite asked to be 18 by -12 gets the scale (9, -6), the
            // minus sign mirroring it.
            thing.Transform.LocalScale = new Vector3(size.X / sprite.Size.X, size.Y / sprite.Size.Y, 1f);
            var renderer = thing.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Color = Color.FromHex(hex) with { A = alpha };
            renderer.SortingOrder = order;
            return thing;
        }

        /// <summary>
        /// Runs the fallback at once, before returning, and only when the key has no sprite.
        /// </summary>
        public void Thing(string key, Vector2 at, float size, int order, Action fallback)
        {
            if (sprites.Find(key) is { } sprite)
            {
                Place(key, sprite, at, size, order);
            }
            else
            {
                fallback();
            }
        }

        public GameObject Tappable(string key, Vector2 at, float size, int order, string hex)
        {
            // Tries the exact key, then another object from the catalogue, and draws a gem only
            // when there are no objects at all.
            if ((sprites.Find(key) ?? FirstObject(key)) is { } sprite)
            {
                return Place(key, sprite, at, size, order);
            }

            // A square tile turned by 45 becomes a diamond; for size 1.1 its side is 0.88 and its
            // width from corner to corner about 1.24.
            var gem = Shape(key, GeneratedArt.Tile, at, new Vector2(size, size) * 0.8f, hex, order);
            gem.Transform.LocalRotation = 45f;
            // Placed in picture coordinates first, then hung under the gem so that it belongs to
            // it.
            Shape("Shine", GeneratedArt.Disc, at + new Vector2(-0.12f, 0.12f), new Vector2(0.3f, 0.3f), "#FFFFFF", order, alpha: 0.7f)
                .Transform.SetParent(gem.Transform);
            return gem;
        }

        /// <summary>
        /// Parts are set in proportion to size and overlap, so no gap shows: for size 2 the trunk
        /// runs from 1.2 to 0.2 below the point, and the canopy starts 0.55 below it.
        /// </summary>
        public void Tree(Vector2 at, float size, int order)
        {
            Shape("Trunk", GeneratedArt.Tile, at + new Vector2(0f, -size * 0.35f), new Vector2(size * 0.22f, size * 0.5f), "#9B6B43", order);
            Shape("Canopy", GeneratedArt.Disc, at + new Vector2(0f, size * 0.15f), new Vector2(size, size * 0.85f), "#4E9F4B", order);
            Shape("Canopy light", GeneratedArt.Disc, at + new Vector2(-size * 0.15f, size * 0.28f), new Vector2(size * 0.5f, size * 0.4f), "#6CBF5E", order);
        }

        public void Flower(Vector2 at, string hex)
        {
            Shape("Stem", GeneratedArt.Tile, at + new Vector2(0f, -0.35f), new Vector2(0.12f, 0.8f), "#3E8E41", -26);
            Shape("Bloom", GeneratedArt.Disc, at + new Vector2(0f, 0.15f), new Vector2(0.7f, 0.7f), hex, -25);
            Shape("Heart", GeneratedArt.Disc, at + new Vector2(0f, 0.15f), new Vector2(0.25f, 0.25f), "#FFB300", -25);
        }

        /// <summary>
        /// Sorting by ordinal value makes the choice independent of the order in which the library
        /// lists its keys.
        /// </summary>
        private Sprite? FirstObject(string preferred)
        {
            // A different catalogue still gives six distinct objects: pick by position among the objects.
            var objects = sprites.Keys.Where(k => k.StartsWith("objects/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
            // Also keeps the remainder below from dividing by zero.
            if (objects.Count == 0)
            {
                return null;
            }

            var index = StableHash(preferred) % objects.Count;
            return sprites.Get(objects[index]);
        }

        // string.GetHashCode changes from run to run; screenshots must not.
        private static int StableHash(string text)
        {
            var hash = 17;
            foreach (var c in text)
            {
                // Wraps on overflow instead of throwing, even in a checked build. For "ab" the
                // steps are 17 * 31 + 97 = 624, then 624 * 31 + 98 = 19442.
                hash = unchecked((hash * 31) + c);
            }

            // Clears the sign bit, since a negative hash would give a negative remainder and so an
            // invalid list index.
            return hash & int.MaxValue;
        }

        private GameObject Place(string name, Sprite sprite, Vector2 at, float size, int order)
        {
            var thing = world.CreateObject(name, parent);
            thing.Transform.LocalPosition = new Vector3(at, 0f);
            // One scale for both axes keeps the proportions, and the longer side gets the size
            // asked for: a 2 by 4 sprite at 1.1 is scaled by 0.275 to 0.55 by 1.1.
            var scale = size / MathF.Max(sprite.Size.X, sprite.Size.Y);
            thing.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var renderer = thing.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
            return thing;
        }
    }
}
