/*
 * Checks which collider receives a tap and when press, release and click are sent. AddTarget
 * places sprite-sized boxes that write to one shared journal, the HeadlessHost plays pointer
 * gestures in screen pixels, and the tests compare the journal with the expected calls in order.
 * Some tests skip the gesture and query the physics world or a collider directly, to pin down hit
 * order and box geometry. A fake interface layer shows that a press taken above the world never
 * reaches a collider.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Tests.Physics;

public class PointerDispatchTests
{
    // A 1000 × 1000 screen with a size-5 camera: world (0, 0) is screen (500, 500), one unit is 100 pixels.
    private readonly HeadlessHost host = new(1000, 1000);
    private readonly List<string> journal = new();
    /// <summary>
    /// 200 pixels make 2 world units at the default 100 pixels per unit, so a target at the origin
    /// covers screen pixels 400 to 600 on both axes.
    /// </summary>
    private readonly Sprite square = new("test/square", "test/square.png", new Rect(0f, 0f, 200f, 200f));

    public PointerDispatchTests() => host.World.CreateCamera(orthographicSize: 5f);

    /// <summary>
    /// The collider gets no size here and therefore fits the sprite; a test that needs another
    /// shape sets Size on the returned collider. All targets share one journal, so the order of
    /// calls across objects is visible too.
    /// </summary>
    private BoxCollider2D AddTarget(string name, int sortingOrder, Vector2 position, Transform? parent = null)
    {
        var gameObject = host.World.CreateObject(name, parent);
        gameObject.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = square;
        renderer.SortingOrder = sortingOrder;
        gameObject.AddComponent<PointerJournal>().Journal = journal;
        return gameObject.AddComponent<BoxCollider2D>();
    }

    [Theory]
    // sorting orders of "a" and "b" (b is later in the hierarchy); the expected winner of a tap on both
    [InlineData(0, 0, "b")]
    [InlineData(3, 1, "a")]
    [InlineData(-1, -5, "a")]
    [InlineData(2, 7, "b")]
    public void TheColliderDrawnOnTopGetsTheTap(int orderA, int orderB, string winner)
    {
        AddTarget("a", orderA, Vector2.Zero);
        AddTarget("b", orderB, new Vector2(0.5f, 0f));

        // Pixel 520 is world x = 0.2, which lies inside both boxes: "a" spans -1 to 1 and "b"
        // spans -0.5 to 1.5. With equal orders the later one in the hierarchy wins.
        host.Tap(new Vector2(520f, 500f));

        Assert.Equal([$"{winner}.press", $"{winner}.release", $"{winner}.click"], journal);
        // The physics queries must name the same winner as the tap, so code that queries a point
        // agrees with what the player hits.
        Assert.Equal(winner, host.World.Physics.OverlapPoint(new Vector2(0.2f, 0f))?.Name);
        Assert.Equal(winner, host.World.Physics.RaycastAll(new Vector2(0.2f, 0f))[0].GameObject?.Name);
    }

    [Fact]
    public void AChildTiesAfterItsParentAndBeforeTheNextRoot()
    {
        var parent = AddTarget("parent", 0, Vector2.Zero);
        AddTarget("child", 0, Vector2.Zero, parent.Transform);
        // At order 0 this later root would be on top; -1 puts it below both others, since sorting
        // order is compared before hierarchy. The hits come topmost first.
        AddTarget("later-root", -1, Vector2.Zero);

        var hits = host.World.Physics.OverlapPointAll(Vector2.Zero).Select(c => c.Name);

        Assert.Equal(["child", "parent", "later-root"], hits);
    }

    [Fact]
    public void ReleasingElsewhereReleasesThePressedColliderWithoutAClick()
    {
        AddTarget("a", 0, Vector2.Zero);
        AddTarget("b", 0, new Vector2(3f, 0f));

        // The release at pixel 800 is world x = 3, the centre of "b". The pressed collider still
        // gets its release, and "b" gets nothing because the gesture did not begin on it.
        host.Drag(new Vector2(500f, 500f), new Vector2(800f, 500f), frames: 3);

        Assert.Equal(["a.press", "a.release"], journal);
    }

    [Fact]
    public void DraggingOffAndBackOntoTheSameColliderStillClicks()
    {
        AddTarget("a", 0, Vector2.Zero);

        host.Press(new Vector2(500f, 500f));
        host.MoveTo(new Vector2(900f, 900f));
        // World (0.1, -0.1) is inside the box again. The click depends on where press and release
        // land, so the detour to (900, 900) does not cancel it.
        host.Release(new Vector2(510f, 490f));

        Assert.Equal(["a.press", "a.release", "a.click"], journal);
    }

    [Fact]
    public void WhileTheInterfaceTakesThePointerCollidersGetNoPress()
    {
        AddTarget("a", 0, Vector2.Zero);
        var layer = new FakeLayer { TakesPresses = true };
        host.World.Pointers.Ui = layer;

        host.Tap(new Vector2(500f, 500f));
        Assert.Empty(journal);

        // The second tap repeats the first with the layer letting go, which proves the earlier
        // silence came from the layer and not from a missed target.
        layer.TakesPresses = false;
        host.Tap(new Vector2(500f, 500f));
        Assert.Equal(["a.press", "a.release", "a.click"], journal);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void OnlyEnabledCollidersOnActiveObjectsAreHit(bool colliderEnabled, bool objectActive, bool hit)
    {
        var collider = AddTarget("a", 0, Vector2.Zero);
        collider.Enabled = colliderEnabled;
        collider.GameObject.SetActive(objectActive);

        host.Tap(new Vector2(500f, 500f));

        // One InlineData row per switch turned off, plus one with both on, so neither the
        // collider's nor the object's state can be ignored.
        Assert.Equal(hit, journal.Count > 0);
    }

    [Fact]
    public void TheBoxTurnsAndScalesWithItsTransform()
    {
        var collider = AddTarget("long", 0, Vector2.Zero);
        collider.Size = new Vector2(4f, 1f);
        collider.Transform.LocalRotation = 90f;
        // Scale applies along the box's own axes before the turn: 4 × 1 becomes 4 × 2, and the 90°
        // rotation makes it 2 wide and 4 tall. So 1.9 up and 0.9 across are inside, while 1.1
        // across is past the half width of 1.
        collider.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        Assert.True(collider.OverlapPoint(new Vector2(0f, 1.9f)));
        Assert.True(collider.OverlapPoint(new Vector2(0.9f, 0f)));
        Assert.False(collider.OverlapPoint(new Vector2(1.1f, 0f)));
        // Compared by distance, because the rotation leaves small floating-point errors.
        Assert.True(Vector3.Distance(new Vector3(2f, 4f, 0f), collider.Bounds.Size) < 1e-4f, collider.Bounds.Size.ToString());
    }

    [Fact]
    public void WithoutAnExplicitSizeTheBoxFitsTheSprite()
    {
        var collider = AddTarget("fitted", 0, Vector2.Zero);

        Assert.Equal(new Vector2(2f, 2f), collider.Size);
        Assert.Equal(Vector2.Zero, collider.Offset);
    }

    /// <summary>
    /// Plays the interface with one switch: it answers for any pointer id and any point alike, and
    /// needs no input of its own.
    /// </summary>
    private sealed class FakeLayer : IPointerLayer
    {
        public bool TakesPresses { get; set; }

        public void Process(InputState input)
        {
        }

        public bool TookPress(int pointerId) => TakesPresses;

        public bool IsOver(Vector2 screenPoint) => TakesPresses;
    }

    private sealed class PointerJournal : Behaviour, IColliderPointerHandler
    {
        /// <summary>
        /// AddTarget replaces this list with the shared one, so the entries of several targets end
        /// up in a single sequence.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public void OnPointerPress(ColliderPointerEvent pointer) => Journal.Add($"{Name}.press");

        public void OnPointerRelease(ColliderPointerEvent pointer) => Journal.Add($"{Name}.release");

        public void OnPointerClick(ColliderPointerEvent pointer) => Journal.Add($"{Name}.click");
    }
}
