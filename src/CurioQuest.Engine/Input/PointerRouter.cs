using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Input;

/// <summary>
/// The one path of the pointer through a frame. Each frame, before any behaviour updates, the interface
/// (<see cref="Ui"/>) sees every pointer first; a press it takes makes the whole gesture the interface's, until
/// that pointer is pressed again. Everything else belongs to the world: the colliders get their press, release
/// and click from here, and the world's own readers (the camera) read the filtered views below instead of the
/// raw snapshot. A gesture keeps its owner when it crosses the other's area: a drag that began on the picture
/// keeps panning over a panel, a drag that began on a list never pans the picture.
/// </summary>
public sealed class PointerRouter
{
    private readonly World world;
    private readonly Dictionary<int, bool> beganOnUi = new();
    private readonly List<Touch> worldTouches = new();

    internal PointerRouter(World world) => this.world = world;

    /// <summary>The layer in front of the world; the interface toolkit installs itself here.</summary>
    public IPointerLayer? Ui { get; set; }

    /// <summary>
    /// Whether the latest gesture of this pointer (finger id, or <see cref="PointerState.MouseId"/>) began on the
    /// interface. Valid from its press frame through its release frame and after, until the next press.
    /// </summary>
    public bool BeganOnUi(int pointerId) => beganOnUi.TryGetValue(pointerId, out var onUi) && onUi;

    /// <summary>Whether any pointer that is held now began its gesture on the interface.</summary>
    public bool AnyHeldGestureOnUi
    {
        get
        {
            var input = world.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (!touch.IsEnding && BeganOnUi(touch.FingerId))
                {
                    return true;
                }
            }

            return input.IsMouseButtonDown(MouseButton.Left) && BeganOnUi(PointerState.MouseId);
        }
    }

    /// <summary>Whether a press at this screen point would land on the interface now.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Ui?.IsOver(screenPoint) ?? false;

    /// <summary>This frame's touches whose gesture belongs to the world, in the snapshot's order.</summary>
    public IReadOnlyList<Touch> WorldTouches => worldTouches;

    /// <summary>The left button went down this frame on the world.</summary>
    public bool WorldMousePressed => world.Input.WasMouseButtonPressed(MouseButton.Left) && !BeganOnUi(PointerState.MouseId);

    /// <summary>The left button is held in a gesture that began on the world.</summary>
    public bool WorldMouseDown => world.Input.IsMouseButtonDown(MouseButton.Left) && !BeganOnUi(PointerState.MouseId);

    /// <summary>The left button went up this frame, ending a gesture that began on the world.</summary>
    public bool WorldMouseReleased => world.Input.WasMouseButtonReleased(MouseButton.Left) && !BeganOnUi(PointerState.MouseId);

    /// <summary>The wheel's steps this frame unless the mouse is over the interface (lists scroll there instead).</summary>
    public float WorldWheel
    {
        get
        {
            var input = world.Input;
            return input.WheelDelta != 0f && !IsOverUi(input.MousePosition) ? input.WheelDelta : 0f;
        }
    }

    internal void Route()
    {
        var input = world.Input;
        Ui?.Process(input);

        var mouseTouchBegan = false;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                beganOnUi[touch.FingerId] = Ui?.TookPress(touch.FingerId) ?? false;
                mouseTouchBegan |= touch.FingerId == 0 && input.EmulateTouchWithMouse;
            }
        }

        if (input.WasMouseButtonPressed(MouseButton.Left))
        {
            // A mouse mirrored as touch 0 was offered to the interface as that touch.
            beganOnUi[PointerState.MouseId] = mouseTouchBegan ? BeganOnUi(0) : Ui?.TookPress(PointerState.MouseId) ?? false;
        }

        worldTouches.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!BeganOnUi(touch.FingerId))
            {
                worldTouches.Add(touch);
            }
        }

        world.Physics.DispatchPointer(this);
    }
}
