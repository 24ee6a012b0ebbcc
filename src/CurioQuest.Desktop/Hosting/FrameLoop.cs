using System.Diagnostics;
using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Input;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Input;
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
    public const float FixedFrameSeconds = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly ILog log;
    private readonly DesktopWindow window;
    private readonly ScreenPainter painter;
    private readonly DrawListRenderer renderer;
    private readonly DesktopAudio audio;
    private readonly World world;
    private readonly Func<bool> startFailed;
    private readonly Func<bool> quitSignalled;

    public FrameLoop(
        DesktopOptions options,
        ILog log,
        DesktopWindow window,
        ScreenPainter painter,
        DrawListRenderer renderer,
        DesktopAudio audio,
        World world,
        Func<bool>? startFailed = null,
        Func<bool>? quitSignalled = null)
    {
        this.startFailed = startFailed ?? (() => false);
        this.quitSignalled = quitSignalled ?? (() => false);
        this.options = options;
        this.log = log;
        this.window = window;
        this.painter = painter;
        this.renderer = renderer;
        this.audio = audio;
        this.world = world;
    }

    public int FramesRun { get; private set; }

    /// <summary>Raised after each frame is on screen, with its number (1 for the first).</summary>
    public event Action<int>? FramePresented;

    /// <summary>
    /// The world's first step was taken before the loop (beside the opening window): the first pass only draws it.
    /// That step had no input, so the first pass reads none either.
    /// </summary>
    public bool FirstStepDone { get; init; }

    /// <summary>Told when the first step and the first draw are done.</summary>
    public StartupTimeline? Timeline { get; init; }

    /// <summary>Given the last frame's draw list when a run with a frame budget ends (the draw-list dump).</summary>
    public Action<DrawList>? LastFrame { get; init; }

    private readonly FrameCost cost = new();

    public int Run()
    {
        // A run with a frame budget or a script is a recording: fixed steps make it repeat exactly, and it need
        // not wait for vsync. A live session that is being recorded keeps the screen's pace but steps by the same
        // fixed amount, so its recording replays frame for frame.
        if (options.Frames is not null || options.InputScript is not null)
        {
            Raylib.SetTargetFPS(0);
        }

        var player = options.InputScript is { } script ? new ScriptPlayer(script) : null;
        InputRecorder? recorder;
        try
        {
            recorder = options.RecordPath is { } recordPath ? InputRecorder.Create(recordPath, RecordingHeader()) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"--record {options.RecordPath} cannot be written ({e.Message}). Closing.");
            world.Quit();
            return Program.ExitFailure;
        }

        using var recording = recorder;
        if (recorder is not null)
        {
            log.Info($"Recording input to {options.RecordPath}.");
        }

        IInputSource source = player is not null ? player : new RaylibDevices();
        log.Info(player is not null ? $"Input: playing {options.InputScriptPath}." : $"Input: {RaylibDevices.ButtonSource}.");
        var input = new DesktopInput(source, recorder);
        var exit = Program.ExitOk;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var previousReal = last;
        while (!window.CloseRequested && !world.IsQuitRequested && !quitSignalled())
        {
            var now = clock.Elapsed;
            var dt = options.FixedStep ? FixedFrameSeconds : (float)Math.Min((now - last).TotalSeconds, MaxFrameSeconds);
            last = now;

            audio.Update((float)(now - previousReal).TotalSeconds, window.IsFocused);
            world.SetFocus(window.IsFocused);
            previousReal = now;
            var frame = FramesRun + 1;
            var stepStart = Stopwatch.GetTimestamp();
            if (FramesRun > 0 || !FirstStepDone)
            {
                input.Fill(world.Input, frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (world.Input.WasKeyPressed(Key.F11))
                {
                    window.ToggleFullscreen();
                    log.Info($"Window {(window.IsFullscreen ? "fills the screen" : "is a window again")}: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}.");
                }

                stepStart = Stopwatch.GetTimestamp();
                world.Step(dt);
                if (FramesRun == 0)
                {
                    Timeline?.Mark("first step (scene build)");
                }
            }

            var stepEnd = Stopwatch.GetTimestamp();

            if (startFailed())
            {
                log.Error("The first scene could not be opened; see the error above. Closing.");
                world.Quit();
                return Program.ExitFailure;
            }

            var drawStart = Stopwatch.GetTimestamp();
            painter.BeginFrame(DrawListRenderer.ClearColourOf(world.DrawList));
            renderer.Draw(world.DrawList);
            var drawEnd = Stopwatch.GetTimestamp();
            FramesRun++;

            if (source is RaylibDevices { SnapshotAsked: true } devices)
            {
                devices.SnapshotAsked = false;
                SaveSnapshot();
            }

            if (player is not null)
            {
                foreach (var shot in player.ScreenshotsAt(FramesRun))
                {
                    exit = Math.Max(exit, SaveScreenshot(shot));
                }
            }

            // The script ends the run at its quit, or once it is played out and its last release has landed,
            // unless --frames sets the length.
            var scriptEnds = player is not null && options.Frames is null
                && (player.QuitsAt(FramesRun) || (player.IsPlayedOut(FramesRun) && input.Queue.IsEmpty));
            if ((options.Frames is { } frames && FramesRun >= frames) || scriptEnds)
            {
                LastFrame?.Invoke(world.DrawList);
                exit = Math.Max(exit, SaveScreenshotIfAsked());
                if (cost.Report(FramesRun) is { } report)
                {
                    log.Info(report);
                }

                if (cost.Split(FramesRun) is { } split)
                {
                    log.Debug(split);
                }

                painter.EndFrame();
                recorder?.WriteQuit(FramesRun);
                world.Quit();
                return exit;
            }

            var presentStart = Stopwatch.GetTimestamp();
            painter.EndFrame();
            window.AfterFrame();
            cost.AddFrame(stepEnd - stepStart, drawEnd - drawStart, Stopwatch.GetTimestamp() - presentStart);
            if (cost.MemoryLine(FramesRun, renderer.TextureBytes) is { } memory)
            {
                log.Debug(memory);
            }

            if (FramesRun == 1)
            {
                Timeline?.MarkFirstFrame();
                cost.Start(FramesRun);
            }

            FramePresented?.Invoke(FramesRun);
        }

        // Closing the window (or Alt+F4, Ctrl+C, SIGTERM) is the player quitting: the game saves what it keeps on quit.
        recorder?.WriteQuit(FramesRun);
        world.Quit();
        return exit;
    }

    private string RecordingHeader()
    {
        var scene = options.SceneName is { } name
            ? $" --scene {name}" + string.Concat(options.SceneArguments.Select(a => $" --{a.Key} {a.Value}"))
            : "";
        var seed = world.Services.TryGet<LaunchOptions>(out var launch) ? launch.Seed : options.Seed ?? 0;
        return $"made with: --seed {seed} --size {options.WindowWidth}x{options.WindowHeight}{scene}";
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

    private int SaveScreenshotIfAsked() =>
        options.ScreenshotPath is { } shot ? SaveScreenshot(shot) : Program.ExitOk;

    private int SaveScreenshot(string shot)
    {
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
