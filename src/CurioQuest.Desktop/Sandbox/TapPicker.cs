/*
 * Follows one press across frames in Update: the press stores its start, held frames record how
 * far it strayed, and the release decides whether it was a tap. A tap is converted to picture
 * coordinates, and HitAt chooses which thing to pop. Only things registered through Add can be
 * hit.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Sandbox;

/// <summary>Turns a press and release that hardly moved into a tap on the top-most poppable thing under it.</summary>
public sealed class TapPicker : Behaviour
{
    private const float TapSlopPixels = 12f;
    private readonly List<PopOnTap> targets = new();
    private Vector2 pressedAt;
    private float travelled;
    private bool pressed;

    public void Add(PopOnTap target) => targets.Add(target);

    protected override void Update()
    {
        var pointer = World.Input.Pointer;
        if (pointer.WasPressed)
        {
            // A press that lands on the interface belongs to it, not to the picture.
            pressed = !(World.Pointers.BeganOnUi(pointer.Id));
            pressedAt = pointer.Position;
            travelled = 0f;
        }
        else if (pressed && pointer.IsDown)
        {
            // Keeps the furthest distance, so a drag of 30 pixels that returns to its start is
            // still no tap.
            travelled = MathF.Max(travelled, Vector2.Distance(pressedAt, pointer.Position));
        }

        if (pressed && pointer.WasReleased)
        {
            pressed = false;
            if (travelled <= TapSlopPixels && World.MainCamera is { } camera)
            {
                HitAt(camera.ScreenToWorld2D(pointer.Position))?.Pop();
            }
        }
    }

    private PopOnTap? HitAt(Vector2 world)
    {
        PopOnTap? best = null;
        var bestOrder = int.MinValue;
        foreach (var target in targets)
        {
            var renderer = target.GetComponent<SpriteRenderer>();
            if (renderer is null || !target.GameObject.ActiveInHierarchy || !renderer.Bounds.Contains2D(world))
            {
                continue;
            }

            // With equal orders the thing added later wins.
            if (renderer.SortingOrder >= bestOrder)
            {
                best = target;
                bestOrder = renderer.SortingOrder;
            }
        }

        return best;
    }
}
