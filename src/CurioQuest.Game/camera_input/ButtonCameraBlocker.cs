/*
 * Ties a button's press and release to the camera's scroll lock. PointerEventsHandler relays the
 * pointer events, and this component passes them to cameraHandlerBlocker as stop and start calls.
 * AddTo wires the parts and subscribes; after that the enable, disable and destroy callbacks add
 * or remove the subscription.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>While its button is held the camera does not pan; letting go allows panning again.</summary>
public sealed class ButtonCameraBlocker : Behaviour
{
    /// <summary>
    /// Keeps the subscription single: Initialize is reached from AddTo and from OnEnable, and a
    /// second pass would make one press call StopScrolling twice.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// Must be set before Initialize can subscribe. Replace it only while unsubscribed, because
    /// Unsubscribe removes the handlers from whichever relay the field holds then.
    /// </summary>
    public PointerEventsHandler? pointerEventsHandler;

    public CameraHandlerBlocker cameraHandlerBlocker = new();

    /// <summary>Puts a blocker (and its relay, when missing) on a button's object, bound to the handler.</summary>
    public static ButtonCameraBlocker AddTo(GameObject button, CameraHandler handler)
    {
        ArgumentNullException.ThrowIfNull(button);
        var relay = button.GetComponent<PointerEventsHandler>() ?? button.AddComponent<PointerEventsHandler>();
        var blocker = button.GetComponent<ButtonCameraBlocker>() ?? button.AddComponent<ButtonCameraBlocker>();
        blocker.pointerEventsHandler = relay;
        blocker.cameraHandlerBlocker.CameraHandler = handler;
        // Needed even if adding the component already ran OnEnable, since the relay was still null
        // then and Initialize returned without subscribing.
        blocker.Initialize();
        return blocker;
    }

    public void Initialize()
    {
        if (subscribed || pointerEventsHandler is null)
        {
            return;
        }

        pointerEventsHandler.onPointerDown += StopScrolling;
        pointerEventsHandler.onPointerUp += StartScrolling;
        subscribed = true;
    }

    /// <summary>Switches the relay off; the blocker no longer hears the button.</summary>
    public void Disable()
    {
        if (pointerEventsHandler is not null)
        {
            pointerEventsHandler.Enabled = false;
        }

        Enabled = false;
    }

    public void Enable()
    {
        if (pointerEventsHandler is not null)
        {
            pointerEventsHandler.Enabled = true;
        }

        Enabled = true;
    }

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed && pointerEventsHandler is not null)
        {
            pointerEventsHandler.onPointerDown -= StopScrolling;
            pointerEventsHandler.onPointerUp -= StartScrolling;
        }

        // Cleared even without a relay, so a later Initialize can subscribe to a new one.
        subscribed = false;
    }

    private void StopScrolling(PointerEventData _) => cameraHandlerBlocker.StopMapScrolling();

    private void StartScrolling(PointerEventData _) => cameraHandlerBlocker.StartMapScrolling();
}
