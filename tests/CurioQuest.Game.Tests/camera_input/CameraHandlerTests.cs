/*
 * Drives the picture camera with simulated touches, mouse and wheel, and checks position, size and
 * the events it raises. CameraWorld supplies the host, camera, handler and a log of event names
 * that Count searches. A press may turn into a pan and then a glide, a pinch into a zoom, and a
 * plain tap into a wrong press. Unless a test asks for the default view, the size starts at 5 and
 * is kept between 3 and 9, with the view inside -10 to 10 across.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using CurioQuest.Engine.Input;

namespace CurioQuest.Game.Tests.CameraInput;

public class CameraHandlerTests
{
    private static readonly Vector2 Middle = new(270f, 600f);

    [Fact]
    public void AOnePixelJitterGivesNoPanStepAndStaysAWrongPress()
    {
        var scene = new CameraWorld();
        var start = scene.Position;

        scene.Host.Press(Middle);
        // Offsets are taken from Middle and do not add up, so the pointer stays within one pixel
        // of the press on either axis and ends where it began.
        foreach (var offset in new[] { 1f, 0f, -1f, 0f, 1f, 1f, 0f })
        {
            scene.Host.MoveTo(Middle + new Vector2(offset, -offset));
        }

        scene.Host.Release();

        Assert.Equal(start, scene.Position);
        Assert.Equal(0, scene.Count("move"));
        Assert.Equal([new Vector3(Middle, 0f)], scene.WrongPresses);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ATapOnEmptyPictureRaisesAWrongPressAtItsScreenPositionAndATapOnAnObjectDoesNot(bool onObject, int wrongPresses)
    {
        var scene = new CameraWorld();
        var tap = new Vector2(400f, 300f);
        if (onObject)
        {
            // Placed at the world point under the tap, so the same tap hits an object in this case
            // and empty picture in the other.
            scene.ObjectToFind(scene.Host.ScreenToWorld(tap));
        }

        scene.Host.Tap(tap);

        Assert.Equal(wrongPresses, scene.WrongPresses.Count);
        Assert.All(scene.WrongPresses, at => Assert.Equal(new Vector3(tap, 0f), at));
        // The release is announced in both cases; only the wrong press depends on what was hit.
        Assert.Equal(1, scene.Count("unpress"));

        // The next press starts out wrong again.
        scene.Host.Tap(new Vector2(100f, 800f));
        Assert.Equal(wrongPresses + 1, scene.WrongPresses.Count);
    }

    [Fact]
    public void ADragMovesThePictureExactlyWithThePointer()
    {
        var scene = new CameraWorld();
        var from = new Vector2(270f, 500f);
        var grabbed = scene.Host.ScreenToWorld(from);

        scene.Host.Press(from);
        for (var i = 1; i <= 8; i++)
        {
            scene.Host.MoveTo(from + new Vector2(-i * 7f, -i * 11f));
        }

        // Eight moves of (-7, -11) end at (-56, -88) from the press. The world point grabbed at
        // the start must still lie there, so no movement may be lost at the beginning of the drag.
        var under = scene.Host.ScreenToWorld(from + new Vector2(-56f, -88f));
        Assert.Equal(grabbed.X, under.X, 3);
        Assert.Equal(grabbed.Y, under.Y, 3);
        Assert.True(scene.Count("move") >= 8);
    }

    [Fact]
    public void ADragThatEndsMovingStopsTheMoveStartsTheGlideAndIsNoWrongPress()
    {
        var scene = new CameraWorld();
        scene.Host.Drag(new Vector2(270f, 400f), new Vector2(270f, 300f), frames: 5);
        // Taken straight after the release, so any later change comes from the glide and not from
        // the drag.
        var atRelease = scene.Position;

        Assert.Equal(1, scene.Count("stop"));
        Assert.Equal(1, scene.Count("glide"));
        Assert.Empty(scene.WrongPresses);
        Assert.False(scene.Handler.IsMoving);

        // Dragged down, the picture went down, so the camera went up; the glide carries on upward.
        scene.Host.Step(10);
        Assert.True(scene.Position.Y > atRelease.Y);
        Assert.True(scene.Handler.IsGliding);
    }

    [Fact]
    public void TheGlideLastsAboutAHundredFramesAndSlowsEvenly()
    {
        var scene = new CameraWorld();
        scene.Host.Drag(new Vector2(270f, 600f), new Vector2(270f, 500f), frames: 10);
        var steps = new List<float>();
        var last = scene.Position.Y;
        var frames = 1;
        // The cap of 200 keeps a glide that never ends from hanging the test; the range check then
        // fails instead.
        while (scene.Count("glided") == 0 && frames < 200)
        {
            scene.Host.Step();
            frames++;
            steps.Add(scene.Position.Y - last);
            last = scene.Position.Y;
        }

        Assert.InRange(frames, 99, 101);
        Assert.Equal(1, scene.Count("glided"));

        // Each step is the strength left times the last drag step: the drop from frame to frame is constant.
        var moving = steps.Where(step => step > 1e-6f).ToList();
        var drops = moving.Take(moving.Count - 1).Zip(moving.Skip(1), (a, b) => a - b).ToList();
        Assert.True(drops.All(drop => MathF.Abs(drop - drops[0]) < 1e-4f), string.Join(", ", steps));
        Assert.True(steps[0] > 0f);
    }

    [Fact]
    public void AReleaseAfterTheFingerStoppedDoesNotGlide()
    {
        var scene = new CameraWorld();
        scene.Host.Drag(new Vector2(270f, 600f), new Vector2(270f, 500f), frames: 10);
        // The glide from the first drag lasts about 100 frames, so 150 let it finish. Clearing the
        // log then leaves the second press on its own.
        scene.Host.Step(150);
        scene.Events.Clear();

        scene.Host.Press(new Vector2(270f, 600f));
        scene.Host.MoveTo(new Vector2(270f, 500f));
        // Holding still for three frames makes the last drag step zero, and the glide's speed is
        // taken from that step.
        scene.Host.Step(3);
        var held = scene.Position;
        scene.Host.Release();
        scene.Host.Step(5);

        // "glide" is raised even so; what must be missing is movement, which the position check
        // below covers.
        Assert.Equal(["move", "unpress", "stop", "glide"], scene.Events);
        Assert.Equal(held, scene.Position);
    }

    /// <summary>
    /// Positive notches zoom in to the smallest size, 5, and negative ones zoom out to the largest,
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(30f, 5f)]
    [InlineData(-30f, 15f)]
    public void TheWheelZoomClampsAtTheDefaultBounds(float notches, float size)
    {
        var scene = new CameraWorld(CameraView.Default);
        for (var i = 0; i < 10; i++)
        {
            // Ten turns of three notches each. At one unit of size a notch, 30 ask for far more
            // than the range of 10 allows, so the result is the clamp.
            scene.Host.Wheel(notches / 10f, Middle);
        }

        Assert.Equal(size, scene.Camera.OrthographicSize, 4);
        Assert.True(scene.ViewInside());
    }

    /// <summary>
    /// At 0.03 a pixel, widening the gap by 600 asks for 5 - 18 = -13 and is held at 3. Narrowing
    /// it by 350 asks for 5 + 10.5 = 15.5 and is held at 9.
    /// </summary>
    [Theory]
    [InlineData(100f, 700f, 3f)]
    [InlineData(400f, 50f, 9f)]
    public void APinchZoomsAndClampsAtTheScenesBounds(float startGap, float endGap, float size)
    {
        var scene = new CameraWorld();
        scene.Pinch(new Vector2(270f, 480f), startGap, endGap, frames: 20);

        Assert.Equal(size, scene.Camera.OrthographicSize, 4);
        Assert.True(scene.Count("zoom") > 0);
        Assert.Empty(scene.WrongPresses);
        Assert.False(scene.Handler.IsZooming);
    }

    [Fact]
    public void APinchOfAFewPixelsChangesTheSizeByTheTouchSpeed()
    {
        var scene = new CameraWorld();
        scene.Pinch(new Vector2(270f, 480f), 200f, 220f, frames: 1);

        // The gap grows by 20 pixels, so the size goes from 5 to 5 - 0.6 = 4.4, inside the bounds
        // and so free of clamping.
        Assert.Equal(5f - (20f * 0.03f), scene.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void TheWheelKeepsTheWorldPointUnderTheMouse()
    {
        var scene = new CameraWorld();
        var at = new Vector2(350f, 420f);
        var before = scene.Host.ScreenToWorld(at);

        // One notch takes the size from 5 to 4. Zooming alone would hold the view's centre, so the
        // camera must also shift to keep this point under the mouse.
        scene.Host.Wheel(1f, at);

        Assert.Equal(4f, scene.Camera.OrthographicSize, 4);
        var after = scene.Host.ScreenToWorld(at);
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(1, scene.Count("zoom"));
    }

    [Fact]
    public void PanningAgainstABoundMovesTheViewBackInsideInTheSameFrame()
    {
        var scene = new CameraWorld();
        var inside = new List<bool>();
        // Dragging right moves the view left. A single drag is 480 pixels, from 20 to 500, so it
        // is repeated to press the view firmly against the left bound.
        for (var pass = 0; pass < 3; pass++)
        {
            scene.Host.Press(new Vector2(20f, 480f));
            for (var x = 60f; x <= 520f; x += 40f)
            {
                scene.Host.MoveTo(new Vector2(x, 480f));
                // Read straight after each move, with no extra step, so a correction that came a
                // frame late would be caught.
                inside.Add(scene.ViewInside());
            }

            scene.Host.Release();
            inside.Add(scene.ViewInside());
        }

        Assert.DoesNotContain(false, inside);
        Assert.Equal(-10f, scene.Camera.ViewRect.X, 3);
    }

    [Fact]
    public void AFlyToThatRunsIntoABoundIsKilledAndTheViewStaysInside()
    {
        var scene = new CameraWorld();
        // The target at x = 40 lies well beyond the right bound at 10, so the flight cannot reach
        // it.
        scene.Handler.GoToObject(new Vector3(40f, 0f, 0f), isSmooth: true);
        Assert.NotNull(scene.Handler.cameraMoveTweener);

        var inside = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            scene.Host.Step();
            inside.Add(scene.ViewInside());
        }

        // Meeting the bound must end the flight and clear the field; the message shows how far it
        // got if not.
        Assert.True(scene.Handler.cameraMoveTweener is null, $"{scene.Position} {scene.Handler.cameraMoveTweener?.Elapsed} {scene.Handler.cameraMoveTweener?.IsActive}");
        Assert.Equal(10f, scene.Camera.ViewRect.XMax, 3);
        Assert.DoesNotContain(false, inside);
    }

    [Fact]
    public void GoToObjectZoomsToTheBoundOrToTheCoefficientAndFlies()
    {
        var scene = new CameraWorld();
        // With no coefficient the zoom goes to the closest bound, 3, and without smoothing the
        // camera is there before a frame has run.
        scene.Handler.GoToObject(new Vector3(2f, -3f, 0f), isSmooth: false);
        Assert.Equal((3f, new Vector2(2f, -3f)), (scene.Camera.OrthographicSize, scene.Position));
        Assert.Equal(new Vector3(2f, -3f, -10f), scene.Handler.lastPanPosition);

        // A coefficient of 0.5 gives size 6, halfway between 3 and 9. The size applies at once,
        // while the position takes time: still under way after 0.5 seconds, arrived after 1.1.
        scene.Handler.GoToObject(new Vector3(-1f, 4f, 0f), 0.5f, isSmooth: true);
        Assert.Equal(6f, scene.Camera.OrthographicSize, 4);
        scene.Host.Advance(0.5f);
        Assert.NotEqual(new Vector2(-1f, 4f), scene.Position);
        scene.Host.Advance(0.6f);
        Assert.Equal(-1f, scene.Position.X, 3);
        Assert.Equal(4f, scene.Position.Y, 3);
    }

    [Fact]
    public void AFlyToAskedForBeforeTheHandlersFirstFrameKeepsItsZoom()
    {
        var host = new CurioQuest.Engine.Hosting.HeadlessHost(540, 960);
        var handler = CameraInputRegistration.CameraFor(host.World, CameraWorld.Picture);
        // Called before any step, so the handler's first frame must not put its starting size over
        // the 3 set here.
        handler.GoToObject(new Vector3(1f, 2f, 0f), isSmooth: false);
        host.Step();

        Assert.Equal(3f, handler.GameCamera!.OrthographicSize);
    }

    [Fact]
    public void ADragKillsARunningFlyTo()
    {
        var scene = new CameraWorld();
        scene.Handler.GoToObject(new Vector3(3f, 3f, 0f), isSmooth: true);
        // The player's drag takes over from the flight; were the flight kept, both would move the
        // camera at once.
        scene.Host.Drag(new Vector2(270f, 480f), new Vector2(200f, 480f), frames: 4);

        Assert.Null(scene.Handler.cameraMoveTweener);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheTutorialFlagKeepsPanningOff(bool tutorial, bool pans)
    {
        var scene = new CameraWorld();
        scene.Handler.isTutorial = tutorial;
        // Scrolling is stopped first, so that only StartMapScrolling can turn it on again; with
        // the tutorial flag set, that call leaves it off.
        scene.Handler.StopMapScrolling();
        scene.Handler.StartMapScrolling();
        var start = scene.Position;

        scene.Host.Drag(new Vector2(270f, 480f), new Vector2(270f, 300f), frames: 5);

        Assert.Equal(pans, scene.Handler.isMapScrollAvailable);
        Assert.Equal(pans, scene.Position != start);
    }

    [Fact]
    public void WhileTheGameIsPausedOrTheOverviewIsSetUpTheCameraIgnoresThePlayer()
    {
        var scene = new CameraWorld();
        var start = scene.Position;
        var pause = GameSettings.Instance(scene.World);

        pause.IS_PAUSED = true;
        scene.Host.Drag(new Vector2(270f, 480f), new Vector2(270f, 300f), frames: 5);
        scene.Host.Wheel(3f, Middle);
        pause.IS_PAUSED = false;
        // Pause is lifted before this flag is set, so each condition has to block input without
        // the other's help.
        scene.Handler.isMapViewStarted = true;
        scene.Host.Drag(new Vector2(270f, 480f), new Vector2(270f, 300f), frames: 5);
        scene.Host.PressKey(Key.Right);

        Assert.Equal((start, 5f), (scene.Position, scene.Camera.OrthographicSize));
        // Nothing at all is logged, not even the "unpress" that an ordinary release raises.
        Assert.Empty(scene.Events);
        Assert.Empty(scene.WrongPresses);
    }

    [Fact]
    public void ADragFromThePictureAcrossTheListKeepsPanningAndLeavesTheListAlone()
    {
        var scene = new CameraWorld();
        var list = scene.List();
        var positions = new List<float>();

        scene.Host.Press(new Vector2(270f, 500f));
        for (var y = 450f; y >= 50f; y -= 50f)
        {
            // The pointer also drifts right, up to 112.5 pixels at y = 50. That would scroll the
            // horizontal list if it took over the drag.
            scene.Host.MoveTo(new Vector2(270f + ((500f - y) / 4f), y));
            positions.Add(scene.Position.Y);
        }

        scene.Host.Release();

        // Each position must be strictly above the one before, so a single frame without panning
        // over the list fails the test.
        Assert.True(positions.Zip(positions.Skip(1), (a, b) => b > a).All(x => x), string.Join(", ", positions));
        Assert.Equal(0f, list.HorizontalNormalizedPosition, 3);
        Assert.Empty(scene.WrongPresses);
    }

    [Fact]
    public void ADragThatBeginsOnTheListScrollsItAndNeverPans()
    {
        var scene = new CameraWorld();
        var list = scene.List();
        var start = scene.Position;

        scene.Host.Press(new Vector2(400f, 100f));
        for (var x = 360f; x >= 40f; x -= 40f)
        {
            // Moves up as far as it moves left, ending at y = 460. The drag still belongs to the
            // list it began on, even with the pointer well above its starting height.
            scene.Host.MoveTo(new Vector2(x, 100f + (400f - x)));
        }

        scene.Host.Release();
        scene.Host.Step(5);

        Assert.Equal(start, scene.Position);
        Assert.Empty(scene.Events);
        Assert.Empty(scene.WrongPresses);
        Assert.True(list.HorizontalNormalizedPosition > 0.02f);
    }
}
