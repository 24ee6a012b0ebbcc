/*
 * Drives the sandbox scene with simulated finger and wheel input and checks how the camera and the
 * tappable things respond. Build gives each test its own host and camera, so state from one scene
 * does not reach another. Input goes in as screen pixels, while results are compared in world
 * units through ScreenToWorld and WorldToScreen.
 */
using System.Numerics;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Desktop.Sandbox;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Smoke;

public sealed class SandboxSceneTests
{
    private static (HeadlessHost Host, Camera Camera) Build()
    {
        var host = new HeadlessHost(540, 960);
        var sprites = new SpriteLibrary();
        foreach (var key in new[] { GeneratedArt.Disc, GeneratedArt.Tile, GeneratedArt.Glow, GeneratedArt.Fade })
        {
            sprites.Add(new Sprite(key, key, new Rect(0, 0, 256, 256), 256));
        }

        SandboxScene.Build(host.World, sprites);
        host.Step();
        return (host, host.Camera!);
    }

    [Fact]
    public void DraggingMovesThePictureWithTheFinger()
    {
        var (host, camera) = Build();
        var before = camera.Transform.Position;
        var worldUnderFinger = host.ScreenToWorld(new Vector2(270, 500));

        // Pulling the picture down shows more of what is above.
        host.Press(new Vector2(270, 500));
        // Ten moves of 10 pixels take the finger from 500 to 400, so it is still in motion when it
        // is released below.
        for (var y = 490; y >= 400; y -= 10)
        {
            host.MoveTo(new Vector2(270, y));
        }

        // The picture follows the finger exactly while it is down...
        Assert.True(camera.Transform.Position.Y > before.Y);
        Assert.Equal(worldUnderFinger.Y, host.ScreenToWorld(new Vector2(270, 400)).Y, 3);

        // ...and glides on a little in the same direction after a flick.
        var atRelease = camera.Transform.Position.Y;
        host.Release();
        host.Step(10);
        Assert.True(camera.Transform.Position.Y > atRelease);
    }

    [Fact]
    public void TheWheelZoomsAboutThePointerAndStopsAtThePicture()
    {
        var (host, camera) = Build();
        var point = new Vector2(200, 300);
        var worldUnderPointer = host.ScreenToWorld(point);

        host.Wheel(2f, point);

        Assert.True(camera.OrthographicSize < 10f);
        Assert.Equal(worldUnderPointer.X, host.ScreenToWorld(point).X, 2);
        Assert.Equal(worldUnderPointer.Y, host.ScreenToWorld(point).Y, 2);

        // Twenty turns of -3 add up to -60 against the earlier +2, so the zoom runs into its outer
        // limit, where the view must still lie inside the picture.
        for (var i = 0; i < 20; i++)
        {
            host.Wheel(-3f, point);
        }

        var view = camera.ViewRect;
        Assert.True(view.X >= SandboxScene.Picture.X - 0.01f && view.XMax <= SandboxScene.Picture.XMax + 0.01f);
        Assert.True(view.Y >= SandboxScene.Picture.Y - 0.01f && view.YMax <= SandboxScene.Picture.YMax + 0.01f);
    }

    [Fact]
    public void TappingAThingPopsItButDraggingAcrossItDoesNot()
    {
        var (host, _) = Build();
        var pops = host.World.Roots.SelectMany(r => r.GameObject.GetComponentsInChildren<PopOnTap>()).ToList();
        // The thing must be in view, since the drag below starts at its screen position.
        var target = pops.First(p => host.Camera!.ViewRect.Contains(new Vector2(p.Transform.Position.X, p.Transform.Position.Y)));
        var at = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);

        host.Drag(host.WorldToScreen(at), host.WorldToScreen(at) + new Vector2(80, 0));
        Assert.Equal(0, target.Pops);

        // The drag may have moved the first camera, so the tap uses a new scene. The same thing is
        // found there by name, and Single fails if two share it.
        var (fresh, _) = Build();
        var same = fresh.World.Roots.SelectMany(r => r.GameObject.GetComponentsInChildren<PopOnTap>()).Single(p => p.Name == target.Name);
        var rest = same.Transform.LocalScale.X;
        fresh.TapWorld(at);
        Assert.Equal(1, same.Pops);
        // Five steps in, the thing must be over 10% larger than at rest; one second later it must
        // be back at its starting scale.
        fresh.Step(5);
        Assert.True(same.Transform.LocalScale.X > rest * 1.1f);
        fresh.Advance(1f);
        Assert.False(same.IsPopping);
        Assert.Equal(rest, same.Transform.LocalScale.X, 4);
    }
}
