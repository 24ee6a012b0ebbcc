/*
 * Checks the camera's conversions between screen pixels, viewport fractions and world units. Each
 * test creates a camera in a 1080 × 1920 world, and the conversion tests send a point one way and
 * back, so that an error in either direction shows. Screen, viewport and world all have y pointing
 * up, with the screen and viewport origin at the lower left.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly World world = new(screenWidth: 1080, screenHeight: 1920);

    [Fact]
    public void DefaultCameraSitsAtZMinusTenAndShowsTwiceItsSizeInHeight()
    {
        var camera = world.CreateCamera(orthographicSize: 8f);

        Assert.Equal(-10f, camera.Transform.Position.Z);
        Assert.Equal(0.5625f, camera.Aspect, 5);
        // The orthographic size is half the visible height: 2 × 8 = 16 units, and 16 × 0.5625 = 9
        // units across.
        Assert.Equal(16f, camera.ViewRect.Height, 4);
        Assert.Equal(9f, camera.ViewRect.Width, 4);
        Assert.Same(camera, world.MainCamera);
    }

    [Theory]
    // screen point → expected world point for a size-5 camera at (2, 3)
    [InlineData(540f, 960f, 2f, 3f)]
    [InlineData(0f, 0f, -0.8125f, -2f)]
    [InlineData(1080f, 1920f, 4.8125f, 8f)]
    [InlineData(540f, 1920f, 2f, 8f)]
    public void ScreenPointsMapToWorldPointsWithYUp(float sx, float sy, float wx, float wy)
    {
        var camera = world.CreateCamera(orthographicSize: 5f);
        // Ten units over 1920 pixels is 192 pixels per unit. Screen x = 0 is 540 / 192 = 2.8125
        // units left of the camera, so 2 - 2.8125 = -0.8125, and y = 0 is 3 - 5 = -2.
        camera.Transform.Position = new Vector3(2f, 3f, -10f);

        // The z passed in is the distance from the camera; 10 in front of z = -10 lands on the
        // world plane z = 0.
        var worldPoint = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10f));

        Assert.Equal(wx, worldPoint.X, 4);
        Assert.Equal(wy, worldPoint.Y, 4);
        Assert.Equal(0f, worldPoint.Z, 4);
        var back = camera.WorldToScreenPoint(worldPoint);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void ViewportWorldAndScreenRoundTrip(float vx, float vy)
    {
        var camera = world.CreateCamera(orthographicSize: 12f);
        camera.Transform.Position = new Vector3(-4f, 7f, -10f);

        var worldPoint = camera.ViewportToWorldPoint(new Vector3(vx, vy, 0f));
        var viewport = camera.WorldToViewportPoint(worldPoint);
        var screen = camera.ViewportToScreenPoint(viewport);

        Assert.Equal(vx, viewport.X, 4);
        Assert.Equal(vy, viewport.Y, 4);
        // Viewport fractions scale by the screen size: (0.25, 0.75) becomes pixel (270, 1440).
        Assert.Equal(vx * 1080f, screen.X, 2);
        Assert.Equal(vy * 1920f, screen.Y, 2);
        Assert.Equal(vx, camera.ScreenToViewportPoint(screen).X, 4);
    }

    [Fact]
    public void UpperViewportCornerIsUpAndRightInTheWorld()
    {
        // The default size is enough here, because just the direction of the axes is compared.
        var camera = world.CreateCamera();
        var lowerLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var upperRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));

        Assert.True(upperRight.X > lowerLeft.X);
        Assert.True(upperRight.Y > lowerLeft.Y);
    }
}
