using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Drag to pan and the wheel to zoom about the pointer, kept inside the picture's camera bounds; F shows or
/// hides the fog. Just enough camera to look a map over, not the level's camera.
/// </summary>
public sealed class PreviewCameraControl : Behaviour
{
    private const float WheelZoomStep = 0.88f;

    public WorldRect Bounds { get; set; } = new(-10, -15, 10, 15);

    public float MinSize { get; set; } = 3f;

    public float MaxSize { get; set; } = 9f;

    /// <summary>The fog objects F switches.</summary>
    public List<GameObject> FogObjects { get; } = new();

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }
        var input = World.Input;
        var pointer = input.Pointer;
        if (input.WheelDelta != 0f)
        {
            var before = camera.ScreenToWorld2D(pointer.Position);
            camera.OrthographicSize = Math.Clamp(camera.OrthographicSize * MathF.Pow(WheelZoomStep, input.WheelDelta), MinSize, MaxSize);
            var after = camera.ScreenToWorld2D(pointer.Position);
            Move(before - after);
        }
        if (pointer.IsDown && !pointer.WasPressed && pointer.Delta != Vector2.Zero)
        {
            Move(-pointer.Delta / camera.PixelsPerUnit);
        }
        if (input.WasKeyPressed(Key.F))
        {
            foreach (var fog in FogObjects)
            {
                fog.SetActive(!fog.ActiveSelf);
            }
        }
        Clamp(camera);
    }

    private void Move(Vector2 by)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + by.X, p.Y + by.Y, p.Z);
    }

    /// <summary>Keeps the view over the picture; a view wider than the picture stays centred on it.</summary>
    public void Clamp(Camera camera)
    {
        var p = Transform.Position;
        float x = ClampAxis(p.X, Bounds.MinX, Bounds.MaxX, camera.HalfWidth);
        float y = ClampAxis(p.Y, Bounds.MinY, Bounds.MaxY, camera.HalfHeight);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    private static float ClampAxis(float value, float min, float max, float half)
        => max - min <= 2 * half ? (min + max) / 2 : Math.Clamp(value, min + half, max - half);
}
