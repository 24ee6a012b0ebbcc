using System.Diagnostics;
using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Input;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace CurioQuest.Desktop.Hosting;

/// <summary>One pass per frame: read input, step the world, draw its list, present; screenshot and exit when asked.</summary>
public sealed class FrameLoop
{
    // A frame longer than this (a dragged window, a debugger stop) is cut short so the game does not leap ahead.
    private const float MaxFrameSeconds = 0.1f;
    private const float FixedFrameSeconds = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly ILog log;
    private readonly DesktopWindow window;
    private readonly ScreenPainter painter;
    private readonly DrawListRenderer renderer;
    private readonly DesktopAudio audio;
    private readonly World world;
    private readonly DesktopInput input = new();

    public FrameLoop(
        DesktopOptions options,
        ILog log,
        DesktopWindow window,
        ScreenPainter painter,
        DrawListRenderer renderer,
        DesktopAudio audio,
        World world)
    {
        this.options = options;
        this.log = log;
        this.window = window;
        this.painter = painter;
        this.renderer = renderer;
        this.audio = audio;
        this.world = world;
    }

    public int FramesRun { get; private set; }

    public int Run()
    {
        // A run with a frame budget is a recording: fixed steps make it repeat exactly, and it need not wait for vsync.
        var recording = options.Frames is not null;
        if (recording)
        {
            Raylib.SetTargetFPS(0);
        }

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var previousReal = last;
        while (!window.CloseRequested && !world.IsQuitRequested)
        {
            var now = clock.Elapsed;
            var dt = recording ? FixedFrameSeconds : (float)Math.Min((now - last).TotalSeconds, MaxFrameSeconds);
            last = now;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
            }

            audio.Update((float)(now - previousReal).TotalSeconds, window.IsFocused);
            previousReal = now;
            input.Fill(world.Input, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            world.Step(dt);

            painter.BeginFrame(DrawListRenderer.ClearColourOf(world.DrawList));
            renderer.Draw(world.DrawList);
            FramesRun++;

            if (options.Frames is { } frames && FramesRun >= frames)
            {
                var exit = SaveScreenshotIfAsked();
                painter.EndFrame();
                return exit;
            }

            painter.EndFrame();
        }

        return Program.ExitOk;
    }

    private int SaveScreenshotIfAsked()
    {
        if (options.ScreenshotPath is not { } shot)
        {
            return Program.ExitOk;
        }

        var error = ScreenCapture.Save(shot);
        if (error is null)
        {
            log.Info($"Screenshot saved to {shot}.");
            return Program.ExitOk;
        }

        log.Error($"Screenshot failed: {error}.");
        return Program.ExitFailure;
    }
}
