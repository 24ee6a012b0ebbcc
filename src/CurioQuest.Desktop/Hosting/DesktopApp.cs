using Content.Scripts;
using Content.Scripts.GameSetup;
using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Checks;
using CurioQuest.Desktop.Input;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Desktop.Sandbox;
using CurioQuest.Desktop.Services;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Audio;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Storage;
using CurioQuest.Engine.UI;
using Raylib_cs;

namespace CurioQuest.Desktop.Hosting;

/// <summary>The executable's life: data folder, log, settings, store, window, audio, then the frame loop.</summary>
public sealed class DesktopApp
{
    private readonly DesktopOptions options;
    private readonly StartupTimeline timeline = new();
    private Task<GeneratedArt.Painted>? generatedArt;
    private ContentReadAhead? contentAhead;

    public DesktopApp(DesktopOptions options)
    {
        this.options = options;
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public int Run()
    {
        var folder = new DataFolder(options.DataDirectory);
        if (folder.Create() is { } folderError)
        {
            Console.Error.WriteLine($"curio-quest: {folderError}");
            return Program.ExitBadArguments;
        }

        using var log = new FileLog(folder.Path);
        log.Info($"Curio Quest {typeof(DesktopApp).Assembly.GetName().Version} starting; data folder {folder.Path}");
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error($"Unhandled: {e.ExceptionObject}");
        timeline.AttachLog(log);

        // Before anything touches the save: a second copy of the game on the same folder stops here.
        using var folderLock = folder.TryLock(log, out var lockError);
        if (folderLock is null)
        {
            log.Error(lockError!);
            Console.Error.WriteLine($"curio-quest: {lockError}");
            return Program.ExitFailure;
        }

        var settings = DesktopSettings.Load(folder.Path, log);
        log.Info(settings.AdvertisementSummary);
        timeline.Mark("settings");
        if (options.SelfCheck)
        {
            if (OpenSave(folder, log) is not { } opened)
            {
                return Program.ExitFailure;
            }

            using (opened.Store)
            {
                return RunSelfCheck(log);
            }
        }

        return RunWindow(log, settings, folder);
    }

    // The save is opened under the folder's lock; a save locked by another program stops the start (null).
    private OpenedSave? OpenSave(DataFolder folder, ILog log)
    {
        if (options.Fresh)
        {
            folder.StartFresh(log);
        }

        var saveStatus = new SaveStatus(log);
        var store = SaveOpener.Open(folder, log, saveStatus, out var refusal);
        if (store is null)
        {
            Console.Error.WriteLine($"curio-quest: {refusal}");
            return null;
        }

        return new OpenedSave(store, saveStatus);
    }

    private int RunWindow(ILog log, DesktopSettings settings, DataFolder folder)
    {
        RaylibQuiet.Apply();
        if (options.InputScript is null)
        {
            // The window's input: the hook's lookup reads raylib's library file, and the key tables are built over
            // generic collections the JIT compiles on first use; both are ready before the window is.
            MouseButtonHook.StartLookup();
            Task.Run(() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RaylibDevices).TypeHandle));
        }

        var audio = new DesktopAudio(log);
        var fonts = new FontCache(Path.Combine(ContentRoot, "fonts"), log);
        var window = new DesktopWindow(options.WindowWidth, options.WindowHeight, "Curio Quest");

        // Made before the window (none of them touches GL until it draws), so the world's worker can start decoding
        // what the first frame shows.
        var textures = new TextureCache(ContentRoot, log);
        var painter = new ScreenPainter(fonts);
        var drawing = new DrawListRenderer(painter, textures, new TextPainter(painter, fonts, log));
        Task<int>? audioOpening = null;
        Task<PreparedWorld?>? preparing = null;
        try
        {
            // The window is the one step that must be on the main thread, and the longest. While it opens, one worker
            // opens the sound (it needs no window) and another opens the save and then makes the world and reads and
            // checks the game's content; neither needs the window until the first scene opens. The main thread
            // touches neither the world nor the sound until they are handed over.
            audioOpening = Task.Run(() =>
            {
                audio.Open();
                return audio.RegisterFolder(Path.Combine(ContentRoot, "sounds"));
            });
            // The content needs nothing of the save or the window: it is read on worker threads meanwhile, and the
            // start's checks take the results. (Begun any earlier, its compiling slows the main thread's own.)
            contentAhead = ContentReadAhead.Start(ContentRoot);
            generatedArt = Task.Run(GeneratedArt.Paint);
            preparing = Task.Run(() => PrepareWorld(log, settings, folder, audio, audioOpening, fonts.DefaultFamily, drawing));

            var quality = settings.Quality;
            window.Open(GraphicsProfile.WantsMultisampling(quality));
            ShowIcon(log, window);
            timeline.Mark("window");
            var renderer = GlInfo.Renderer();
            var profile = GraphicsProfile.For(quality, renderer);
            log.Info($"Graphics: {quality.ToString().ToLowerInvariant()} on {renderer ?? "an unnamed renderer"}: {profile.Describe()}.");
            textures.Profile = profile;

            var prepared = preparing.GetAwaiter().GetResult();
            timeline.Mark("world and content check");
            if (prepared is null)
            {
                // The save's refusal is logged and printed; nothing was written.
                return Program.ExitFailure;
            }

            log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; {audioOpening.GetAwaiter().GetResult()} sounds.");
            if (prepared.ContentError is { } contentError)
            {
                log.Error($"The content cannot be used: {contentError}");
                return Program.ExitFailure;
            }

            if (prepared.OpenError is { } sceneError)
            {
                log.Error(sceneError);
                Console.Error.WriteLine($"curio-quest: {sceneError}");
                return Program.ExitBadArguments;
            }

            return RunWorld(log, prepared, window, audio, textures, fonts, painter, drawing);
        }
        finally
        {
            // GPU resources go before the window: its GL context is what they live in. The save closes last, after
            // the world's quit has written to it.
            WaitQuietly(preparing);
            textures.Dispose();
            fonts.Dispose();
            WaitQuietly(audioOpening);
            audio.Dispose();
            window.Close();
            if (preparing is { IsCompletedSuccessfully: true, Result: { } done })
            {
                done.Dispose();
            }
        }
    }

    private static void WaitQuietly(Task? task)
    {
        try
        {
            task?.Wait();
        }
        catch (AggregateException)
        {
            // Its fault has already been raised on the main thread, or the start is ending anyway.
        }
    }

    private static void ShowIcon(ILog log, DesktopWindow window)
    {
        var icon = Path.Combine(ContentRoot, "sprites", "icons", "magnifier.png");
        if (NativeFileChecks.PictureProblem(icon) is { } iconProblem)
        {
            log.Warning($"The window icon {icon} cannot be used: {iconProblem}; the window keeps the system's icon.");
        }
        else
        {
            window.SetIcon(icon);
        }
    }

    // Runs on a worker thread; the world is handed to the main thread when the task ends and used only there after.
    // Null when the save refuses the start.
    private PreparedWorld? PrepareWorld(
        ILog log, DesktopSettings settings, DataFolder folder, DesktopAudio audio, Task audioOpening, string? defaultFont, DrawListRenderer drawing)
    {
        var steps = timeline.Steps("prepare");
        if (OpenSave(folder, log) is not { } save)
        {
            return null;
        }

        steps.Done("save");
        var seed = options.Seed ?? Random.Shared.Next();
        log.Info($"Seed  :  {seed}");

        // The window's own size until the first frame reports the drawable size (they differ on a high-density screen).
        var world = new World(new SystemClock(), log, save.Store.Store, seed, options.WindowWidth, options.WindowHeight);
        world.Services.Set(settings);
        world.Services.Set(new StoreAddresses(settings.StoreAddress, settings.ContactAddress));
        world.Services.Set(save.Status);
        world.Services.Set<IAudioOutput>(audio);
        world.Services.Set(new LaunchOptions(options.SceneName, options.SceneArguments, options.Fresh, seed));
        var fontLibrary = FontLibrary.For(world);
        fontLibrary.LoadDirectory(Path.Combine(ContentRoot, "fonts"));
        if (defaultFont is not null)
        {
            fontLibrary.DefaultKey = defaultFont;
        }

        steps.Done("world and fonts");

        // The host's answers to the game's device ports go in before the game registers, so its services find them.
        audioOpening.Wait();
        steps.Done("sound");
        var devices = DesktopDevicePorts.Create(world, settings, options.DataDirectory, audio, seed);
        steps.Done("device ports");
        var game = new GameStartup(world, new GamePorts(ContentRoot)
        {
            RegisterHostScenes = registry =>
            {
                registry.Register(SandboxScene.Name, (w, _) => SandboxScene.Build(w, w.Services.Get<SpriteLibrary>()));
                ServicesScene.Register(registry);
            },
            StartSceneUntilPersistentExists = SandboxScene.Name,
            StepDone = steps.Done,
            LoadingScreenFirst = true,
            ContentAhead = contentAhead,
        });
        try
        {
            game.Prepare();
        }
        catch (ContentException e)
        {
            return new PreparedWorld(world, game, devices, save.Store, e.Message, null, FirstStepDone: false);
        }

        GeneratedArt.AddSprites(world.Services.Get<SpriteLibrary>(), generatedArt!.GetAwaiter().GetResult());
        if (!game.Open(options.SceneName, out var sceneError))
        {
            return new PreparedWorld(world, game, devices, save.Store, null, sceneError, FirstStepDone: false);
        }

        // The first frame's step too, while the window may still be opening: it has no input yet (a script with
        // something to do on the first frame has it stepped in the loop as usual), and it is laid out at the window's
        // asked size. What it shows starts decoding at once.
        var firstStep = options.InputScript is not { } script || script.Events.All(e => e.Frame > 1);
        if (firstStep)
        {
            world.Step(options.FixedStep ? FrameLoop.FixedFrameSeconds : 0f);
            steps.Done("first step (scene build)");
            drawing.Prefetch(world.DrawList);
        }

        return new PreparedWorld(world, game, devices, save.Store, null, null, firstStep);
    }

    private int RunWorld(
        ILog log,
        PreparedWorld prepared,
        DesktopWindow window,
        DesktopAudio audio,
        TextureCache textures,
        FontCache fonts,
        ScreenPainter painter,
        DrawListRenderer renderer)
    {
        var (world, game, _, _, _, _, firstStepDone) = prepared;
        GeneratedArt.Upload(textures, generatedArt!.GetAwaiter().GetResult());

        using var signals = new QuitSignals(log);
        var loop = new FrameLoop(options, log, window, painter, renderer, audio, world, () => game.StartFailed, () => signals.QuitRequested)
        {
            Timeline = timeline,
            FirstStepDone = firstStepDone,
            LastFrame = options.DrawListDumpPath is { } dump
                ? list => DrawListDump.Write(list, ContentRoot, fonts, dump)
                : null,
        };
        loop.FramePresented += new StartupTimes(log, world, timeline).OnFramePresented;
        int exit;
        try
        {
            exit = loop.Run();
        }
        finally
        {
            // The loop's end raised the world's quit, on which the game saved; a waiting signal may now let go.
            world.Quit();
            signals.MarkClosed();
        }

        log.Info($"Closed after {loop.FramesRun} frames.");
        return exit;
    }

    private int RunSelfCheck(ILog log)
    {
        RaylibQuiet.Apply();
        var window = new DesktopWindow(RendererSelfCheck.Width, RendererSelfCheck.Height, "Curio Quest self-check");
        window.Open();
        var textures = new TextureCache(ContentRoot, log);
        var fonts = new FontCache(Path.Combine(ContentRoot, "fonts"), log);
        var check = new RendererSelfCheck();
        var picture = Path.Combine(options.DataDirectory, "self-check.png");
        bool passed;
        try
        {
            var painter = new ScreenPainter(fonts);
            var renderer = new DrawListRenderer(painter, textures, new TextPainter(painter, fonts, log));
            passed = check.Run(painter, renderer, textures, picture);
        }
        finally
        {
            textures.Dispose();
            fonts.Dispose();
            window.Close();
        }

        if (passed)
        {
            log.Info("Renderer self-check passed: orientation, texture rows and columns, rotation, clipping, blending, text.");
            return Program.ExitOk;
        }

        foreach (var failure in check.Failures)
        {
            log.Error($"Renderer self-check: {failure}");
        }

        log.Error($"The picture that was read back is {picture}.");

        return Program.ExitFailure;
    }

    private sealed record OpenedSave(OpenedStore Store, SaveStatus Status);

    private sealed record PreparedWorld(
        World World, GameStartup Game, IDisposable Devices, OpenedStore Save, string? ContentError, string? OpenError, bool FirstStepDone) : IDisposable
    {
        public void Dispose()
        {
            Devices.Dispose();
            Save.Dispose();
        }
    }
}
