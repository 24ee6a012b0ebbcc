using System.Diagnostics;
using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Input;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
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
    private readonly Func<bool> startFailed;

    public FrameLoop(
        DesktopOptions options,
        ILog log,
        DesktopWindow window,
        ScreenPainter painter,
        DrawListRenderer renderer,
        DesktopAudio audio,
        World world,
        Func<bool>? startFailed = null)
    {
        this.startFailed = startFailed ?? (() => false);
        this.options = options;
        this.log = log;
        this.window = window;
        this.painter = painter;
        this.renderer = renderer;
        this.audio = audio;
        this.world = world;
    }

    public int FramesRun { get; private set; }

    /// <summary>Told when the first step and the first draw are done.</summary>
    public StartupTimeline? Timeline { get; init; }

    /// <summary>Given the last frame's draw list when a run with a frame budget ends (the draw-list dump).</summary>
    public Action<DrawList>? LastFrame { get; init; }

    private readonly FrameCost cost = new();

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
                log.Info($"Window {(window.IsFullscreen ? "fills the screen" : "is a window again")}: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
            }

            audio.Update((float)(now - previousReal).TotalSeconds, window.IsFocused);
            previousReal = now;
            input.Fill(world.Input, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            world.Step(dt);
            if (FramesRun == 0)
            {
                Timeline?.Mark("first step (scene build)");
            }

            if (startFailed())
            {
                log.Error("The first scene could not be opened; see the error above. Closing.");
                world.Quit();
                return Program.ExitFailure;
            }

            painter.BeginFrame(DrawListRenderer.ClearColourOf(world.DrawList));
            renderer.Draw(world.DrawList);
            FramesRun++;

            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                SaveSnapshot();
            }

            if (options.Frames is { } frames && FramesRun >= frames)
            {
                LastFrame?.Invoke(world.DrawList);
                var exit = SaveScreenshotIfAsked();
                if (cost.Report(FramesRun) is { } report)
                {
                    log.Info(report);
                }

                painter.EndFrame();
                world.Quit();
                return exit;
            }

            painter.EndFrame();
            window.AfterFrame();
            if (FramesRun == 1)
            {
                Timeline?.MarkFirstFrame();
                cost.Start(FramesRun);
            }
        }

        // Closing the window is the player quitting: the game saves what it keeps on quit.
        world.Quit();
        return Program.ExitOk;
    }

    // F12 keeps a picture of the window in the data folder, for bug reports and store pages.
    private void SaveSnapshot()
    {
        var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        var path = Path.Combine(options.DataDirectory, name);
        var error = ScreenCapture.Save(path);
        if (error is null)
        {
            log.Info($"Screenshot saved to {path}.");
        }
        else
        {
            log.Warning($"Screenshot failed: {error}.");
        }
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
