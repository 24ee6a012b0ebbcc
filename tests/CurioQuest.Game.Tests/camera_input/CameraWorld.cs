/*
 * Puts a camera handler on a headless window so that camera tests can drive it with real input and
 * read back what it reported. The constructor builds the host, gets the handler for the host's
 * world and subscribes to its events, which land by short name in one list in the order they fire;
 * wrong presses go to a list of their own with their position. Tests then add an object or a
 * scrolling list, play input through the host, and compare the journal, the camera position or the
 * view rectangle.
 */
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.CameraInput;

/// <summary>
/// A 540 × 960 window over a 20 × 30 picture (bounds −10..10, −15..15), zoom 3..9 starting at 5, so at the start
/// 96 pixels are one world unit. Journals every event of the handler.
/// </summary>
internal sealed class CameraWorld
{
    /// <summary>
    /// Zoom is half the view's height in world units, so on this window the view is 10 high and
    /// 5.625 wide at zoom 5. Even at the limit of 9 it is 18 by 10.125, which still fits inside the
    /// 30 by 20 picture.
    /// </summary>
    public static readonly CameraView Picture = new(new Vector2(-10f, 10f), new Vector2(-15f, 15f), new Vector2(3f, 9f), 5f);

    public CameraWorld(CameraView? view = null)
    {
        // The host has to exist first, because World reads through it on the next line.
        Host = new HeadlessHost(540, 960);
        Handler = CameraInputRegistration.CameraFor(World, view ?? Picture);
        Handler.OnMove += () => Events.Add("move");
        Handler.OnMoveStop += () => Events.Add("stop");
        Handler.OnZoom += () => Events.Add("zoom");
        Handler.OnUnPress += () => Events.Add("unpress");
        Handler.OnWrongPress += at => WrongPresses.Add(at);
        Handler.onPanInertiaStart += () => Events.Add("glide");
        Handler.onPanInertiaComplete += () => Events.Add("glided");
        // Runs after the subscriptions, so whatever the handler raises in this first frame is
        // already in the journal when a test begins.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CameraHandler Handler { get; }

    public Camera Camera => Handler.GameCamera!;

    public List<string> Events { get; } = new();

    public List<Vector3> WrongPresses { get; } = new();

    public Vector2 Position => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    public int Count(string name) => Events.Count(e => e == name);

    /// <summary>The view's rectangle lies inside the picture's bounds.</summary>
    public bool ViewInside()
    {
        var view = Camera.ViewRect;
        // Absorbs float rounding when the view rests exactly on a bound.
        const float slack = 1e-3f;
        return view.X >= Handler.startBoundsX.X - slack && view.XMax <= Handler.startBoundsX.Y + slack
            && view.Y >= Handler.startBoundsY.X - slack && view.YMax <= Handler.startBoundsY.Y + slack;
    }

    /// <summary>An object to find at a world point, which tells the camera when it is pressed, as objects do.</summary>
    public GameObject ObjectToFind(Vector2 at)
    {
        var thing = World.CreateObject("Thing");
        thing.Transform.Position = new Vector3(at, 0f);
        // One world unit is 96 pixels at the starting zoom, so a press within 48 pixels of the
        // centre on either axis hits it.
        thing.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        thing.AddComponent<PressReporter>().Handler = Handler;
        return thing;
    }

    /// <summary>A list along the bottom 200 pixels of the screen, scrolling sideways.</summary>
    public ScrollArea List()
    {
        var canvas = Canvas.Create(World, "Hud", sortOrder: 10);
        // Sizes are in canvas units: 1440 units span the 540 pixel window, 0.375 pixel each, so
        // 533 units come to about 200 pixels.
        var view = canvas.RectTransform.CreateChild("List").Place(new Vector2(0.5f, 0f), new Vector2(1440f, 533f), Vector2.Zero, new Vector2(0.5f, 0f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        // At 5000 units the row is far wider than the 1440 unit view, which leaves it room to
        // scroll.
        var content = view.CreateChild("Row").Place(new Vector2(0f, 0.5f), new Vector2(5000f, 400f), elementPivot: new Vector2(0f, 0.5f));
        content.GameObject.AddComponent<Image>();
        var area = view.GameObject.AddComponent<ScrollArea>();
        area.Content = content;
        area.Horizontal = true;
        area.Vertical = false;
        // Without inertia the row does not glide on after release and blur what a test measures.
        area.Inertia = false;
        Host.Step();
        return area;
    }

    /// <summary>Two fingers on a touch screen, moved apart (positive) or together over the frames.</summary>
    public void Pinch(Vector2 centre, float startGap, float endGap, int frames)
    {
        Host.Input.TouchSupported = true;
        for (var i = 0; i <= frames; i++)
        {
            // Runs from startGap to endGap inclusive over frames + 1 input frames: 100 to 200 over
            // 4 gives 100, 125, 150, 175, 200. Frames must be at least 1, as zero would divide
            // zero by zero and give NaN.
            var gap = startGap + ((endGap - startGap) * i / frames);
            var phase = i == 0 ? TouchPhase.Began : TouchPhase.Moved;
            Host.Frame(input =>
            {
                input.EmulateTouchWithMouse = false;
                // Half the gap on either side keeps the midpoint on centre, so only the distance
                // changes.
                input.SetTouch(1, centre - new Vector2(gap / 2f, 0f), phase);
                input.SetTouch(2, centre + new Vector2(gap / 2f, 0f), phase);
            });
        }

        // The fingers lift where they last were, so the release adds no movement of its own.
        Host.Frame(input =>
        {
            input.EmulateTouchWithMouse = false;
            input.SetTouch(1, centre - new Vector2(endGap / 2f, 0f), TouchPhase.Ended);
            input.SetTouch(2, centre + new Vector2(endGap / 2f, 0f), TouchPhase.Ended);
        });
        Host.Step();
    }

    private sealed class PressReporter : Behaviour, IColliderPointerHandler
    {
        public CameraHandler? Handler { get; set; }

        public void OnPointerPress(ColliderPointerEvent pointer) => Handler?.OnFindObjectPress();
    }
}
