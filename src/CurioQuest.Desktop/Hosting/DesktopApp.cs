using CurioQuest.Desktop.Audio;
using CurioQuest.Desktop.Checks;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Audio;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Storage;
using CurioQuest.Engine.UI;
using Raylib_cs;

namespace CurioQuest.Desktop.Hosting;

/// <summary>The executable's life: data folder, log, settings, store, window, audio, then the frame loop.</summary>
public sealed class DesktopApp
{
    private readonly DesktopOptions options;
    private readonly StartupTimeline timeline = new();

    public DesktopApp(DesktopOptions options)
    {
        this.options = options;
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public int Run()
    {
        JitWarmup.Start(typeof(World).Assembly, typeof(Content.Scripts.GameScenes).Assembly);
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

        var settings = DesktopSettings.Load(folder.Path, log);
        log.Info(settings.HasAdvertisementAccount
            ? $"Advertisements: account configured ({settings.AdvertisementPlatform})."
            : "Advertisements: no account configured; the simulated network is used.");

        if (options.Fresh)
        {
            folder.StartFresh(log);
        }

        // The save opens on a worker thread while the window opens; the world is the first to need it.
        var storeOpening = Task.Run(() => OpenStore(folder, log));
        timeline.Mark("settings read");
        try
        {
            if (options.SelfCheck)
            {
                return RunSelfCheck(log);
            }

            return RunWindow(log, settings, () => storeOpening.GetAwaiter().GetResult().Store);
        }
        finally
        {
            storeOpening.GetAwaiter().GetResult().Dispose();
        }
    }

    private int RunWindow(ILog log, DesktopSettings settings, Func<IKeyValueStore> store)
    {
        RaylibQuiet.Apply();
        var textures = new TextureCache(ContentRoot, log);

        // Reading and checking the content takes as long as opening the window; both happen at once.
        var scenes = new DesktopScenes(ContentRoot, textures, log);
        scenes.BeginContentCheck();
        var window = new DesktopWindow(options.WindowWidth, options.WindowHeight, "Curio Quest");
        var quality = settings.Quality;
        window.Open(GraphicsProfile.WantsMultisampling(quality));
        window.SetIcon(Path.Combine(ContentRoot, "sprites", "icons", "magnifier.png"));
        timeline.Mark("window");
        var renderer = GlInfo.Renderer();
        var profile = GraphicsProfile.For(quality, renderer);
        log.Info($"Graphics: {quality.ToString().ToLowerInvariant()} on {renderer ?? "an unnamed renderer"}: {profile.Describe()}.");
        var audio = new DesktopAudio(log);
        textures.Profile = profile;
        var fonts = new FontCache(Path.Combine(ContentRoot, "fonts"), log);
        try
        {
            audio.Open();
            var sounds = audio.RegisterFolder(Path.Combine(ContentRoot, "sounds"));
            timeline.Mark("audio");
            log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; {sounds} sounds.");
            return RunWorld(log, settings, store(), window, audio, scenes, fonts);
        }
        finally
        {
            // GPU resources go before the window: its GL context is what they live in.
            textures.Dispose();
            fonts.Dispose();
            audio.Dispose();
            window.Close();
        }
    }

    private int RunWorld(
        ILog log,
        DesktopSettings settings,
        IKeyValueStore store,
        DesktopWindow window,
        DesktopAudio audio,
        DesktopScenes scenes,
        FontCache fonts)
    {
        var painter = new ScreenPainter(fonts);
        var renderer = new DrawListRenderer(painter, scenes.Textures, new TextPainter(painter, fonts, log));

        var seed = options.Seed ?? Random.Shared.Next();
        log.Info($"Seed  :  {seed}");
        var world = new World(new SystemClock(), log, store, seed, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        world.Services.Set(settings);
        world.Services.Set<IAudioOutput>(audio);
        world.Services.Set(new LaunchOptions(options.SceneName, options.SceneArguments, options.Fresh, seed));
        var fontLibrary = FontLibrary.For(world);
        fontLibrary.LoadDirectory(Path.Combine(ContentRoot, "fonts"));
        if (fonts.DefaultFamily is { } defaultFont)
        {
            fontLibrary.DefaultKey = defaultFont;
        }

        timeline.Mark("world and fonts");
        if (!scenes.Prepare(world, out var contentError))
        {
            log.Error($"The content cannot be used: {contentError}");
            return Program.ExitFailure;
        }

        timeline.Mark("content check");

        if (!scenes.Open(world, options.SceneName, out var sceneError))
        {
            log.Error(sceneError!);
            Console.Error.WriteLine($"curio-quest: {sceneError}");
            return Program.ExitBadArguments;
        }

        var loop = new FrameLoop(options, log, window, painter, renderer, audio, world, () => scenes.StartFailed)
        {
            Timeline = timeline,
            LastFrame = options.DrawListDumpPath is { } dump
                ? list => DrawListDump.Write(list, ContentRoot, fonts, dump)
                : null,
        };
        var exit = loop.Run();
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

    private static OpenedStore OpenStore(DataFolder folder, ILog log)
    {
        if (folder.IgnoreSavedStore)
        {
            return new OpenedStore(new InMemoryKeyValueStore(), null);
        }

        try
        {
            var sqlite = new SqliteKeyValueStore(folder.StorePath);
            return new OpenedStore(sqlite, sqlite);
        }
        catch (InvalidDataException e)
        {
            // Keep the unreadable file for whoever wants to rescue it, and carry on with a new save beside it.
            var aside = folder.StorePath + ".unreadable-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            log.Error($"{e.Message} It was moved to {aside}; a new save is started.");
            try
            {
                File.Move(folder.StorePath, aside);
                var sqlite = new SqliteKeyValueStore(folder.StorePath);
                return new OpenedStore(sqlite, sqlite);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Error($"The save could not be set aside either ({again.Message}); this run is not saved.");
                return new OpenedStore(new InMemoryKeyValueStore(), null);
            }
        }
    }

    private sealed record OpenedStore(IKeyValueStore Store, IDisposable? Owner) : IDisposable
    {
        public void Dispose() => Owner?.Dispose();
    }
}
