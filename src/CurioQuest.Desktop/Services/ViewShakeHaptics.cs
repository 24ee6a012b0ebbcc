using System.Numerics;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// Haptics on a desktop: the picture gives a short, small shake, stronger for the stronger kinds. The shake moves
/// the main camera only while the frame is drawn (after every update, undone at the end of the frame), so the
/// game's own camera logic never sees it. The player's vibration setting is honoured before this is asked.
/// </summary>
public sealed class ViewShakeHaptics : IHaptics, IWorldSystem
{
    private const float Duration = 0.18f;

    private float amplitudePixels;
    private float remaining;
    private float elapsed;
    private Transform? shaken;
    private Vector3 offset;

    public bool IsSupported => true;

    /// <summary>The shake's size in screen pixels for each kind; a plain vibration is a medium one.</summary>
    public static float PixelsFor(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection or HapticTypes.LightImpact or HapticTypes.SoftImpact => 3f,
        HapticTypes.MediumImpact or HapticTypes.Success => 5f,
        HapticTypes.Failure or HapticTypes.Warning => 8f,
        _ => 10f,
    };

    /// <summary>The offset of the latest drawn frame, in screen pixels (zero when still).</summary>
    public Vector2 CurrentOffsetPixels { get; private set; }

    public int Shakes { get; private set; }

    public void Play(HapticTypes kind) => Start(PixelsFor(kind));

    public void Vibrate() => Start(PixelsFor(HapticTypes.MediumImpact));

    private void Start(float pixels)
    {
        Shakes++;
        amplitudePixels = Math.Max(pixels, remaining > 0f ? amplitudePixels : 0f);
        remaining = Duration;
        elapsed = 0f;
    }

    public void LateUpdate(World world)
    {
        CurrentOffsetPixels = Vector2.Zero;
        if (remaining <= 0f || world.MainCamera is not { } camera)
        {
            return;
        }

        var dt = world.Time.UnscaledDeltaTime;
        remaining -= dt;
        elapsed += dt;
        var fade = Math.Clamp(remaining / Duration, 0f, 1f);

        // Two quick swings a frame apart read as a buzz; the fade keeps it from ending in a jump.
        var swing = MathF.Sin(elapsed * 90f) * amplitudePixels * fade;
        var sway = MathF.Cos(elapsed * 70f) * amplitudePixels * 0.5f * fade;
        CurrentOffsetPixels = new Vector2(swing, sway);
        var unitsPerPixel = 1f / Math.Max(1e-3f, camera.PixelsPerUnit);
        offset = new Vector3(CurrentOffsetPixels.X * unitsPerPixel, CurrentOffsetPixels.Y * unitsPerPixel, 0f);
        shaken = camera.Transform;
        shaken.Position += offset;
    }

    public void EndOfFrame(World world)
    {
        if (shaken is not null)
        {
            shaken.Position -= offset;
            shaken = null;
        }
    }
}
