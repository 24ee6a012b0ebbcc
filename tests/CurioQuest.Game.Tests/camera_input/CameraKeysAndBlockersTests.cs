/*
 * Covers camera control by keyboard, the blockers that stop panning while interface elements are
 * held, and the making of a CameraView from scene data. Key tests feed frames through Hold or
 * PressKey and compare position and size with the scene's bounds. Blocker tests watch
 * isMapScrollAvailable between press and release. The view tests need no world: they call
 * CameraView directly.
 */
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.CameraInput;

public class CameraKeysAndBlockersTests
{
    /// <summary>
    /// Runs the given number of frames with the keys down, then one more with them up, so no key
    /// stays held for the next call. The mouse is fed in as unpressed throughout, which leaves the
    /// keys as the only input.
    /// </summary>
    private static void Hold(CameraWorld scene, int frames, params Key[] keys)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Host.Frame(input =>
            {
                input.UpdateMouse(Vector2.Zero, false);
                foreach (var key in keys)
                {
                    input.SetKey(key, true);
                }
            });
        }

        scene.Host.Frame(input =>
        {
            input.UpdateMouse(Vector2.Zero, false);
            foreach (var key in keys)
            {
                input.SetKey(key, false);
            }
        });
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void ArrowsAndWasdPanWithAnEaseInAndOut(Key key, float x, float y)
    {
        var scene = new CameraWorld();
        var path = new List<Vector2> { scene.Position };
        for (var i = 0; i < 12; i++)
        {
            // Each call is one frame down and one up, so neighbouring points on the path are two
            // frames apart.
            Hold(scene, 1, key);
            path.Add(scene.Position);
        }

        var first = Vector2.Distance(path[0], path[1]);
        var later = Vector2.Distance(path[^2], path[^1]);
        // Speed must build up: a pan at constant speed would make the first and last stretches
        // equal and fail the factor of 1.5.
        Assert.True(later > first * 1.5f, $"{first} then {later}");
        var moved = path[^1] - path[0];
        // The sign of zero is zero, so these two lines also demand no drift at all on the axis the
        // key does not control.
        Assert.Equal(MathF.Sign(x), MathF.Sign(moved.X));
        Assert.Equal(MathF.Sign(y), MathF.Sign(moved.Y));

        // Let go: the view eases to a halt, a little farther on.
        var atRelease = scene.Position;
        scene.Host.Step(30);
        // The dot product with the key's direction is positive only if the view went on the same
        // way after the release.
        Assert.True(Vector2.Dot(scene.Position - atRelease, new Vector2(x, y)) > 0f);
        Assert.False(scene.World.MainCamera!.GetComponent<CameraKeyboardControl>()!.IsPanning);
    }

    [Fact]
    public void HoldingAnArrowStopsAtTheBound()
    {
        var scene = new CameraWorld();
        // Held for 240 frames so that the view has time to reach the upper bound at 15 and push
        // against it.
        Hold(scene, 240, Key.Up);

        Assert.True(scene.ViewInside());
        Assert.Equal(15f, scene.Camera.ViewRect.YMax, 3);
    }

    [Fact]
    public void PlusMinusAndThePageKeysZoomAboutTheCentreAndHomeGoesBack()
    {
        var scene = new CameraWorld();
        // Moves the view off the origin first; otherwise Home's return to zero would show nothing,
        // which the last check guards.
        Hold(scene, 20, Key.Right, Key.Up);
        var moved = scene.Position;

        var sizes = new List<float>();
        foreach (var key in new[] { Key.Equals, Key.PageUp, Key.KeypadAdd, Key.Minus, Key.PageDown, Key.KeypadSubtract, Key.KeypadSubtract })
        {
            scene.Host.PressKey(key);
            sizes.Add(scene.Camera.OrthographicSize);
        }

        // From 5, two keys zoom in to 4 and 3, and the third is held at the bound of 3. The four
        // zoom-out keys then climb one unit each to 7.
        Assert.Equal([4f, 3f, 3f, 4f, 5f, 6f, 7f], sizes);
        Assert.True(scene.ViewInside());

        scene.Host.PressKey(Key.Home);
        scene.Host.Advance(0.6f);
        Assert.Equal(5f, scene.Camera.OrthographicSize, 3);
        Assert.Equal(Vector2.Zero, scene.Position);
        Assert.NotEqual(Vector2.Zero, moved);
    }

    [Fact]
    public void AButtonBlockerSwitchesPanningOffWhileItsButtonIsHeld()
    {
        var scene = new CameraWorld();
        // With the tutorial flag set, panning could not be switched on again at the release, and
        // the second sample would be false.
        scene.Handler.isTutorial = false;
        var canvas = Canvas.Create(scene.World, "Hud", sortOrder: 10);
        var rect = canvas.RectTransform.CreateChild("Hint").Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ButtonCameraBlocker.AddTo(rect.GameObject, scene.Handler);

        var held = new List<bool>();
        // Lands on the 400 by 400 button in the middle of the screen, so the press reaches the
        // blocker.
        scene.Host.Press(new Vector2(270f, 480f));
        held.Add(scene.Handler.isMapScrollAvailable);
        scene.Host.Release();
        held.Add(scene.Handler.isMapScrollAvailable);

        Assert.Equal([false, true], held);
        // Blocking the camera must not swallow the press: the button still gets its click.
        Assert.Equal(1, clicks);
        Assert.Empty(scene.WrongPresses);

        // The button's press cleared the wrong-press flag; its release set it again for the next tap.
        scene.Host.Tap(new Vector2(100f, 850f));
        Assert.Single(scene.WrongPresses);
    }

    [Fact]
    public void TheListRelayStopsPanningFromThePressToTheReleaseAndTellsTheDragsEnd()
    {
        var scene = new CameraWorld();
        scene.Handler.isTutorial = false;
        var list = scene.List();
        var relay = list.GameObject.AddComponent<ScrollRectEventsHandler>();
        var heard = new List<string>();
        relay.onPointerDown += () => heard.Add("down");
        relay.onInitializePotentionDrag += () => heard.Add("potential");
        relay.onBeginDrag += () => heard.Add("begin");
        relay.onEndDrag += () => heard.Add("end");
        relay.onEndDragWithState += state => heard.Add($"end:{state}");
        relay.onPointerUp += () => heard.Add("up");
        // Connects the relay's events to the camera; the listeners above only record the order in
        // which they fire.
        relay.BlockCamera(new CameraHandlerBlocker(scene.Handler));

        var during = new List<bool>();
        scene.Host.Press(new Vector2(400f, 100f));
        during.Add(scene.Handler.isMapScrollAvailable);
        scene.Host.MoveTo(new Vector2(300f, 100f));
        during.Add(scene.Handler.isMapScrollAvailable);
        scene.Host.Release();

        // The order matters to listeners: the drag ends, first plainly and then with its state,
        // before the pointer-up that gives panning back.
        Assert.Equal(["down", "potential", "begin", "end", "end:True", "up"], heard);
        Assert.Equal([false, false], during);
        Assert.True(scene.Handler.isMapScrollAvailable);
    }

    /// <summary>
    /// Bounds and zoom fall back separately. Missing bounds give -19.193 to 32 across, and missing
    /// zoom gives 5 to 15, while the start size is 5 in all four rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, -10f, 10f, 3f, 9f, 5f)]
    [InlineData(false, true, -19.193f, 32f, 3f, 9f, 5f)]
    [InlineData(true, false, -10f, 10f, 5f, 15f, 5f)]
    [InlineData(false, false, -19.193f, 32f, 5f, 15f, 5f)]
    public void AViewTakesTheScenesBoundsAndZoomAndTheDefaultsForWhatItLeavesOut(
        bool withBounds, bool withZoom, float left, float right, float closest, float farthest, float start)
    {
        var view = CameraView.FromContent(
            withBounds ? new WorldRect(-10f, -15f, 10f, 15f) : null,
            withZoom ? new ZoomSettings(3f, 9f, 5f) : new ZoomSettings());

        Assert.Equal((left, right, closest, farthest, start), (view.BoundsX.X, view.BoundsX.Y, view.ZoomBounds.X, view.ZoomBounds.Y, view.StartSize));
    }

    [Fact]
    public void AStartSizeOutsideTheZoomRangeIsBroughtIntoIt()
    {
        // The range is 3 to 9, so a start of 12 comes down to 9. The next line shows that
        // StartingAt clamps as well, raising 1 to 3.
        Assert.Equal(9f, CameraView.FromContent(null, new ZoomSettings(3f, 9f, 12f)).StartSize);
        Assert.Equal(3f, CameraView.FromContent(null, new ZoomSettings(3f, 9f, 5f)).StartingAt(1f).StartSize);
    }
}
