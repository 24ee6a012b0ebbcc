using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CurioQuest.Desktop.Hosting;

/// <summary>One pass per frame: read input, step the game, draw, present; screenshot and exit when asked.</summary>
public sealed class FrameLoop
{
    private static readonly Color Backdrop = new(36, 28, 44, 255);

    private readonly DesktopOptions options;
    private readonly ILog log;
    private readonly DesktopWindow window;
    private readonly ScreenPainter painter;
    private readonly TextureCache textures;
    private readonly DesktopAudio audio;

    public FrameLoop(
        DesktopOptions options,
        ILog log,
        DesktopWindow window,
        ScreenPainter painter,
        TextureCache textures,
        DesktopAudio audio,
        IKeyValueStore store,
        DesktopSettings settings)
    {
        this.options = options;
        this.log = log;
        this.window = window;
        this.painter = painter;
        this.textures = textures;
        this.audio = audio;
        _ = store;
        _ = settings;
    }

    public int FramesRun { get; private set; }

    public int Run()
    {
        while (!window.CloseRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
            }

            audio.Update(window.IsFocused);
            painter.BeginFrame(Backdrop);
            painter.DrawText("Curio Quest", null, 40, painter.Height - 40, 48, Color.White);
            FramesRun++;

            if (options.Frames is { } frames && FramesRun >= frames)
            {
                var exit = Program.ExitOk;
                if (options.ScreenshotPath is { } shot)
                {
                    var error = ScreenCapture.Save(shot);
                    if (error is null)
                    {
                        log.Info($"Screenshot saved to {shot}.");
                    }
                    else
                    {
                        log.Error($"Screenshot failed: {error}.");
                        exit = Program.ExitFailure;
                    }
                }

                painter.EndFrame();
                return exit;
            }

            painter.EndFrame();
        }

        _ = textures;
        return Program.ExitOk;
    }
}
