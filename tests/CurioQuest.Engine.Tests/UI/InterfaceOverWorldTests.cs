/*
 * Checks which side receives a tap when interface elements lie over world objects. Each test puts
 * a TapCounter on a collider that fills the camera's view, lays an interface element over it, then
 * sends taps through the scene's host and compares the counts.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class InterfaceOverWorldTests
{
    private sealed class TapCounter : Behaviour, IColliderPointerHandler
    {
        public int Presses { get; private set; }

        public int Clicks { get; private set; }

        public void OnPointerPress(ColliderPointerEvent pointer) => Presses++;

        public void OnPointerClick(ColliderPointerEvent pointer) => Clicks++;
    }

    [Fact]
    public void ATapOnAButtonOverThePictureGoesToTheButtonAndNotToTheObjectBeneath()
    {
        // The picture object covers the whole 1440 x 2560 screen; the button sits in the middle of it.
        var scene = new UiScene();
        // The half height of 12.8 makes the view 25.6 units tall, so 2560 pixels map to 100 per
        // unit and the 14.4 x 25.6 collider fills it.
        scene.World.CreateCamera(orthographicSize: 12.8f);
        var picture = scene.World.CreateObject("HiddenObject");
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(14.4f, 25.6f);
        var counter = picture.AddComponent<TapCounter>();
        var button = scene.Button("Hint", size: new Vector2(300f, 300f));
        var buttonClicks = 0;
        button.OnClick.AddListener(() => buttonClicks++);

        scene.Host.Tap(new Vector2(720f, 1280f));
        Assert.Equal((1, 0, 0), (buttonClicks, counter.Presses, counter.Clicks));

        // The button spans 570..870 by 1130..1430, so this point misses it and reaches the
        // picture.
        scene.Host.Tap(new Vector2(200f, 400f));
        Assert.Equal((1, 1, 1), (buttonClicks, counter.Presses, counter.Clicks));
    }

    [Fact]
    public void ATransparentFullScreenBlockerKeepsTapsFromThePictureUntilItStopsBlocking()
    {
        var scene = new UiScene();
        scene.World.CreateCamera(orthographicSize: 12.8f);
        var picture = scene.World.CreateObject("Picture");
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(14.4f, 25.6f);
        var counter = picture.AddComponent<TapCounter>();
        var blocker = scene.Panel("PauseBlocker");
        blocker.RectTransform.Stretch();
        blocker.Color = Color.Clear;

        scene.Host.Tap(new Vector2(300f, 300f));
        // The first tap must be swallowed although the blocker is fully transparent, so the single
        // expected click belongs to the second tap.
        blocker.RaycastTarget = false;
        scene.Host.Tap(new Vector2(300f, 300f));

        Assert.Equal(1, counter.Clicks);
    }
}
