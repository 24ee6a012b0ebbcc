using System.Numerics;
using CurioQuest.Engine.Input;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Fills the engine's per-frame snapshot from a source of events (the real devices or a script), turning window
/// pixels (y down) into screen pixels (y up). Everything goes through one <see cref="InputQueue"/>, so nothing
/// that happened between two frames is lost, and through the recorder when one is given.
/// </summary>
public sealed class DesktopInput
{
    private readonly IInputSource source;
    private readonly InputRecorder? recorder;
    private readonly List<RawInput> arrived = new();

    public DesktopInput(IInputSource source, InputRecorder? recorder = null)
    {
        this.source = source;
        this.recorder = recorder;
    }

    public InputQueue Queue { get; } = new();

    /// <summary>
    /// Begins <paramref name="input"/>'s frame <paramref name="frame"/> (1 for the first) and fills it. Where the
    /// window's pixels are denser than its coordinates (high-density displays), the pointer is scaled into the
    /// pixels the game draws in.
    /// </summary>
    public void Fill(InputState input, int frame, int screenWidth, int screenHeight, int windowWidth, int windowHeight)
    {
        input.BeginFrame();
        if (input.ScreenWidth != screenWidth || input.ScreenHeight != screenHeight)
        {
            input.SetScreen(screenWidth, screenHeight);
        }

        var pixelScale = new Vector2(
            screenWidth / (float)Math.Max(1, windowWidth),
            screenHeight / (float)Math.Max(1, windowHeight));

        arrived.Clear();
        source.Read(frame, arrived);
        recorder?.Write(frame, arrived);
        Queue.AddRange(arrived);

        var devices = source as RaylibDevices;
        var realTouches = devices?.HasRealTouches ?? false;
        input.EmulateTouchWithMouse = !realTouches;
        Queue.Apply(input, window => ToScreen(window * pixelScale, screenHeight));
        if (realTouches)
        {
            devices!.FillTouches(input, pixelScale, screenHeight);
        }
    }

    public static Vector2 ToScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);
}
