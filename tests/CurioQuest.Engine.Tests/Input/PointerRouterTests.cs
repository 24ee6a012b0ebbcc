/*
 * Checks who owns a gesture when interface and world objects lie under the same pointer: whichever
 * side took the press keeps it until release, wherever the pointer travels. The constructor builds
 * a full-screen collider with a journal, a button in the middle and a sideways list along the
 * bottom. Tests drive frames through scene.Host, then compare what the world's PointerRouter
 * reports with the calls the journal received. xUnit makes a new instance per test, so no gesture
 * or journal entry carries over.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Tests.UI;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.Input;

public class PointerRouterTests
{
    // 1440 × 2560 screen, size-12.8 camera: one world unit is 100 pixels and the object covers the whole screen.
    private readonly UiScene scene = new();
    private readonly TapJournal picture;
    private readonly ScrollArea list;
    private readonly Button button;

    public PointerRouterTests()
    {
        scene.World.CreateCamera(orthographicSize: 12.8f);
        var hidden = scene.World.CreateObject("HiddenObject");
        // 14.4 × 25.6 units at 100 pixels per unit is 1440 × 2560, so a press that reaches the
        // world anywhere on screen hits this object.
        hidden.AddComponent<BoxCollider2D>().Size = new Vector2(14.4f, 25.6f);
        picture = hidden.AddComponent<TapJournal>();

        button = scene.Button("Hint", size: new Vector2(300f, 300f));

        // A sideways list along the bottom, wider content than its view.
        var view = scene.Panel("ListView", anchor: new Vector2(0.5f, 0f), size: new Vector2(1440f, 300f), offset: new Vector2(0f, 150f));
        view.GameObject.AddComponent<RectMask>();
        var content = scene.Element("ListContent", view.RectTransform, anchor: new Vector2(0f, 0.5f), size: new Vector2(4000f, 300f));
        // With the pivot on its left edge the content starts flush with the view and runs 4000 -
        // 1440 = 2560 pixels past it, which is the distance the list can scroll.
        content.Pivot = new Vector2(0f, 0.5f);
        scene.Panel("Entry", content, size: new Vector2(200f, 200f));
        list = view.GameObject.AddComponent<ScrollArea>();
        list.Content = content;
        list.Horizontal = true;
        list.Vertical = false;
        // Without inertia the list does not coast on after the drag, so its position depends on
        // the pointer moves alone.
        list.Inertia = false;
        scene.Host.Step();
    }

    private PointerRouter Router => scene.World.Pointers;

    /// <summary>
    /// The centre of the screen lies on the button, y = 150 is the middle of the 300-pixel list
    /// strip, and (300, 1800) is clear of both, with just the picture beneath.
    /// </summary>
    private static readonly Vector2 OnButton = new(720f, 1280f);
    private static readonly Vector2 OnList = new(720f, 150f);
    private static readonly Vector2 OnPicture = new(300f, 1800f);

    [Fact]
    public void APressOnAButtonOverAnObjectNeverReachesTheObject()
    {
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Press(OnButton);
        Assert.True(Router.BeganOnUi(0));
        // The host's mouse press is also emulated as touch 0, so one gesture has two ids and both
        // must give the same owner.
        Assert.True(Router.BeganOnUi(PointerState.MouseId));
        Assert.Empty(Router.WorldTouches);
        Assert.False(Router.WorldMousePressed);

        // Sliding off the button onto the bare picture and letting go there does not hand the gesture over.
        scene.Host.MoveTo(OnPicture);
        Assert.False(Router.WorldMouseDown);
        scene.Host.Release(OnPicture);
        Assert.False(Router.WorldMouseReleased);

        // The first gesture ended off the button and gave no click, so this tap accounts for the
        // single click expected below.
        scene.Host.Tap(OnButton);

        Assert.Equal(1, clicks);
        Assert.Empty(picture.Calls);
    }

    [Fact]
    public void ADragThatBeganOnTheListScrollsItAndNeverReachesTheWorld()
    {
        var seenByWorld = new List<bool>();
        scene.Host.Press(OnList);
        // Seven moves take the pointer from x = 720 down to x = 100. Results are collected per
        // frame and asserted at the end, so a leak to the world in any one of them fails the test.
        for (var x = 700f; x >= 100f; x -= 100f)
        {
            scene.Host.MoveTo(new Vector2(x, 150f));
            seenByWorld.Add(Router.WorldMouseDown || Router.WorldTouches.Count > 0);
        }

        // Up over the picture: still the list's.
        scene.Host.MoveTo(OnPicture);
        seenByWorld.Add(Router.WorldMouseDown || Router.WorldTouches.Count > 0);
        Assert.True(Router.AnyHeldGestureOnUi);
        scene.Host.Release();

        Assert.DoesNotContain(true, seenByWorld);
        // The pointer ends at x = 300, a net 420 pixels left of the press. Against 2560 pixels of
        // hidden content that is about 0.16, so 0.05 proves scrolling without depending on an
        // exact drag distance.
        Assert.True(list.HorizontalNormalizedPosition > 0.05f, list.HorizontalNormalizedPosition.ToString());
        Assert.Empty(picture.Calls);
        Assert.False(Router.AnyHeldGestureOnUi);
    }

    [Fact]
    public void APressThatBeganOnThePictureKeepsGoingToThePictureAcrossAPanel()
    {
        scene.Host.Press(OnPicture);
        Assert.False(Router.BeganOnUi(0));
        Assert.True(Router.WorldMousePressed);

        var heldByWorld = new List<bool>();
        // The path crosses the list and the button and ends on the picture again. Ending there
        // matters: the release then lands on the pressed collider and completes the click expected
        // in the journal.
        foreach (var point in new[] { new Vector2(300f, 900f), OnList, new Vector2(900f, 150f), OnButton, OnPicture })
        {
            scene.Host.MoveTo(point);
            // The world must see the held mouse and exactly one touch, at the current point, even
            // while that point lies over the interface.
            heldByWorld.Add(Router.WorldMouseDown && Router.WorldTouches.Count == 1 && Router.WorldTouches[0].Position == point);
        }

        scene.Host.Release();

        Assert.DoesNotContain(false, heldByWorld);
        Assert.Equal(0f, list.HorizontalNormalizedPosition, 3);
        Assert.Equal(["press", "release", "click"], picture.Calls);
    }

    [Fact]
    public void TheWheelReachesTheWorldOnlyAwayFromTheInterface()
    {
        var wheel = new List<float>();
        // The same wheel amount is sent at three places; it passes through as 2 over the picture
        // and is reported as 0 over the list and the button.
        foreach (var point in new[] { OnPicture, OnList, OnButton })
        {
            scene.Host.Wheel(2f, point);
            wheel.Add(Router.WorldWheel);
        }

        Assert.Equal([2f, 0f, 0f], wheel);
    }

    [Fact]
    public void EachPointerOfATwoFingerGestureHasItsOwnOwner()
    {
        scene.Host.Frame(input =>
        {
            // Emulation is off so that the mouse adds no touch of its own beside fingers 3 and 4.
            input.EmulateTouchWithMouse = false;
            input.SetTouch(3, OnList, TouchPhase.Began);
            input.SetTouch(4, OnPicture, TouchPhase.Began);
        });
        scene.Host.Frame(input =>
        {
            input.EmulateTouchWithMouse = false;
            input.SetTouch(3, OnList + new Vector2(-40f, 0f), TouchPhase.Moved);
            input.SetTouch(4, OnPicture + new Vector2(0f, 40f), TouchPhase.Moved);
        });

        Assert.True(Router.BeganOnUi(3));
        Assert.False(Router.BeganOnUi(4));
        // Ownership follows the finger id, not the position in a list: finger 3 began on the list
        // and is filtered out, while finger 4 stays with the world in the same frame.
        Assert.Equal([4], Router.WorldTouches.Select(t => t.FingerId));
    }

    /// <summary>
    /// Sits on the same object as the collider and records the order of the pointer calls, so a
    /// test can assert both what arrived and what did not.
    /// </summary>
    private sealed class TapJournal : Behaviour, IColliderPointerHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerPress(ColliderPointerEvent pointer) => Calls.Add("press");

        public void OnPointerRelease(ColliderPointerEvent pointer) => Calls.Add("release");

        public void OnPointerClick(ColliderPointerEvent pointer) => Calls.Add("click");
    }
}
