/*
 * Checks the list of draw commands that a frame produces: their order, their corners in screen
 * pixels, and the clips around them. Add creates sprite renderers under an optional parent,
 * host.Step builds the frame, and the tests read the commands back by owner name or by index.
 * Renderers are ordered by sorting order, with ties settled by a depth-first walk of the
 * hierarchy; contributors follow after them. The nested clip test skips the host and works on a
 * DrawList directly.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Tests.Rendering;

public class DrawListTests
{
    // 100 px per unit on a 1000 × 1000 screen with a size-5 camera: one world unit is 100 screen pixels.
    private readonly HeadlessHost host = new(1000, 1000);
    private readonly Sprite square = new("test/square", "test/square.png", new Rect(0f, 0f, 100f, 100f));

    public DrawListTests() => host.World.CreateCamera(orthographicSize: 5f);

    /// <summary>
    /// Objects join the hierarchy in the order of these calls, and that order settles ties. Without
    /// a position the sprite is centred on the screen and covers pixels 450 to 550 both ways.
    /// </summary>
    private SpriteRenderer Add(string name, int sortingOrder, Transform? parent = null, Vector3 position = default)
    {
        var renderer = host.World.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = square;
        renderer.SortingOrder = sortingOrder;
        renderer.Transform.LocalPosition = position;
        return renderer;
    }

    [Fact]
    public void RenderersDrawBySortingOrderThenHierarchyOrder()
    {
        // The group is created before the other roots, so its children come ahead of "tie-second"
        // in the walk, although "tie-child" is added last.
        var group = host.World.CreateObject("group").Transform;
        Add("front", 5);
        Add("back", -3);
        Add("tie-first", 1, group);
        Add("tie-second", 1);
        // Moving it to first sibling puts it before "tie-first", which shows that ties follow the
        // current hierarchy and not the order of creation.
        Add("tie-child", 1, group).Transform.SetAsFirstSibling();

        host.Step();

        Assert.Equal(["back", "tie-child", "tie-first", "tie-second", "front"], host.DrawnNames());
    }

    // Thousands of sprites in nested groups, with orders packed close together (counted), spread to the ends of the
    // integer range (compared) and all equal (already in order): the draw order is always the stable order by
    // sorting order over a depth-first walk of the hierarchy, and stays so when orders change between frames.
    [Theory]
    [InlineData(5_000, 0, 20)]
    [InlineData(3_000, int.MinValue, int.MaxValue)]
    [InlineData(2_000, 7, 7)]
    public void Large_pictures_keep_the_stable_draw_order(int count, int lowest, int highest)
    {
        // Seeding with the count gives each case the same orders and groups on every run, so a
        // failure can be repeated.
        var random = new Random(count);
        // The subtraction is done in long because the full int range, 4294967295, does not fit in
        // an int. NextDouble stays below 1, so the upper bound is not drawn: 0 to 20 gives 0 to
        // 19.
        int NextOrder() => lowest == highest ? lowest : (int)(lowest + (long)(random.NextDouble() * ((long)highest - lowest)));
        var groups = Enumerable.Range(0, 10).Select(g => host.World.CreateObject($"group {g}").Transform).ToArray();
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < count; i++)
        {
            renderers.Add(Add($"sprite {i}", NextOrder(), groups[random.Next(groups.Length)]));
        }

        // The first pass checks the initial order; the second checks the frame after the orders
        // were changed.
        for (var frame = 0; frame < 2; frame++)
        {
            host.Step();

            // Rebuilds the depth-first walk by hand: groups in creation order, and inside each its
            // sprites in the order they were added. The groups have no renderer and so do not
            // appear.
            var hierarchy = groups.SelectMany(g => renderers.Where(r => r.Transform.Parent == g)).ToList();
            // OrderBy is a stable sort, so equal orders keep their place in the walk, which is the
            // rule under test.
            var expected = hierarchy.OrderBy(r => r.SortingOrder).Select(r => r.GameObject.Name);
            Assert.Equal(expected, host.DrawnNames());

            // Changing one renderer in seven leaves the others as they were, so the next frame has
            // to merge a few new orders into a mostly unchanged scene.
            foreach (var renderer in renderers.Where((_, i) => i % 7 == 0))
            {
                renderer.SortingOrder = NextOrder();
            }
        }
    }

    [Fact]
    public void ASpriteQuadLandsInScreenPixelsWithYUp()
    {
        var renderer = Add("box", 0, position: new Vector3(1f, 2f, 0f));
        // The centre is 500 + 100 = 600 across and 500 + 200 = 700 up. Scaled to 200 × 100 pixels,
        // the quad runs from 500 to 700 and from 650 to 750.
        renderer.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        host.Step();

        var command = Assert.Single(host.DrawnFor("box"));
        Assert.Equal(DrawKind.Sprite, command.Kind);
        Assert.Equal("test/square.png", command.Texture);
        Assert.Equal(new Vector2(500f, 650f), command.BottomLeft);
        Assert.Equal(new Vector2(700f, 750f), command.TopRight);
        Assert.Equal(new Vector2(600f, 700f), command.Center);
        Assert.Equal(new Vector2(200f, 100f), command.Size);
    }

    [Theory]
    [InlineData(false, false, 450f, 450f)]
    [InlineData(true, false, 550f, 450f)]
    [InlineData(false, true, 450f, 550f)]
    [InlineData(true, true, 550f, 550f)]
    public void FlipsMoveWhereTheSourceCornerLands(bool flipX, bool flipY, float x, float y)
    {
        var renderer = Add("flipped", 0);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        host.Step();

        var command = Assert.Single(host.DrawnFor("flipped"));
        // BottomLeft follows the source image's lower-left corner, not the smallest coordinates on
        // screen: flipped in x, that corner lands on the right edge at 550.
        Assert.Equal(new Vector2(x, y), command.BottomLeft);
        Assert.Equal(flipX, command.FlipX);
    }

    [Fact]
    public void RotationIsBakedIntoTheCorners()
    {
        Add("turned", 0).Transform.LocalRotation = 90f;

        host.Step();

        var command = Assert.Single(host.DrawnFor("turned"));
        // A quarter turn counter-clockwise takes the corner offset (-50, -50) to (50, -50), so it
        // lands at (550, 450).
        Assert.True(Vector2.Distance(new Vector2(550f, 450f), command.BottomLeft) < 0.01f, command.BottomLeft.ToString());
        Assert.Equal(90f, command.Rotation, 3);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5.4f, 0f, true)]
    [InlineData(5.6f, 0f, false)]
    [InlineData(0f, -5.6f, false)]
    public void QuadsOutsideTheCameraAreCulled(float x, float y, bool drawn)
    {
        // The view reaches 5 units from the centre and the sprite 0.5. At 5.4 its near edge is at
        // 4.9 and still shows; at 5.6 it is at 5.1 and is dropped.
        Add("maybe", 0, position: new Vector3(x, y, 0f));

        host.Step();

        Assert.Equal(drawn, host.IsDrawn("maybe"));
    }

    [Fact]
    public void InactiveDisabledTransparentAndDestroyedRenderersAreNotDrawn()
    {
        Add("inactive", 0).GameObject.SetActive(false);
        Add("disabled", 0).Enabled = false;
        Add("clear", 0).Color = Color.Clear;
        // All five sprites share one place and order, so the state set on each is what keeps it
        // out of the list.
        host.World.Destroy(Add("destroyed", 0).GameObject);
        Add("visible", 0);

        host.Step();

        Assert.Equal(["visible"], host.DrawnNames());
    }

    [Fact]
    public void ContributorsDrawAfterTheCamerasInTheirOrder()
    {
        Add("world", 100);
        // Added in reverse, so the expected order must come from DrawOrder and not from
        // registration. The sprite's sorting order of 100 does not lift it above overlays with 10
        // and 20, because the two numbers are not compared with each other.
        host.World.AddDrawContributor(new Overlay(20, "top"));
        host.World.AddDrawContributor(new Overlay(10, "middle"));

        host.Step();

        var list = host.DrawList;
        Assert.Equal(DrawKind.Sprite, list[0].Kind);
        Assert.Equal("middle", list[1].Text);
        Assert.Equal("top", list[2].Text);
    }

    [Fact]
    public void AMaskClipsInsideRenderersAndCutsAHoleForOutsideOnes()
    {
        var mask = host.World.CreateObject("mask").AddComponent<SpriteMask>();
        // Two units are 200 pixels, so the mask covers 400 to 600 on both axes.
        mask.Size = new Vector2(2f, 2f);
        Add("inside", 0).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Add("outside", 1).MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        host.Step();

        var commands = host.DrawList.Commands.ToArray();
        Assert.Equal(DrawKind.ClipPush, commands[0].Kind);
        Assert.Equal(new Rect(400f, 400f, 200f, 200f), commands[0].Clip);
        Assert.Equal("inside", commands[1].OwnerName);
        Assert.Equal(DrawKind.ClipPop, commands[2].Kind);
        Assert.False(commands[2].IsClipped);

        // Skips the push that belongs to the inside sprite; the remaining ones are the four bands
        // around the hole for the outside sprite.
        var bands = commands.Where(c => c.Kind == DrawKind.ClipPush).Skip(1).Select(c => c.Clip).ToArray();
        Assert.Equal(4, bands.Length);
        Assert.All(bands, band => Assert.False(band.Overlaps(new Rect(400f, 400f, 200f, 200f))));
        // None of the bands touches the hole, and together they must have the area of the rest of
        // the screen: 1000000 - 40000 = 960000 square pixels.
        Assert.Equal(1000f * 1000f - (200f * 200f), bands.Sum(b => b.Width * b.Height), 1);
    }

    [Fact]
    public void NestedClipsIntersectAndPopsRestoreTheEnclosingClip()
    {
        var list = new DrawList();
        list.PushClip(new Rect(0f, 0f, 100f, 100f));
        list.PushClip(new Rect(50f, 50f, 100f, 100f));
        list.PopClip();
        list.PopClip();

        // Pushes and pops each add one command, so indices 0 to 3 follow the calls. The second
        // push stores the overlap of both rectangles: from (50, 50) to (100, 100), which is 50 ×
        // 50.
        Assert.Equal(new Rect(50f, 50f, 50f, 50f), list[1].Clip);
        Assert.True(list[2].IsClipped);
        // A pop carries the clip that applies after it, here the outer rectangle, so a reader of
        // the list needs no clip stack of its own.
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), list[2].Clip);
        Assert.False(list[3].IsClipped);
    }

    /// <summary>
    /// Adds one text command per frame; the text identifies which contributor drew it.
    /// </summary>
    private sealed class Overlay(int order, string text) : IDrawContributor
    {
        public int DrawOrder => order;

        public void Contribute(World world, DrawList drawList) =>
            drawList.AddText(text, new Vector2(10f, 10f), 32f, Color.White);
    }
}
