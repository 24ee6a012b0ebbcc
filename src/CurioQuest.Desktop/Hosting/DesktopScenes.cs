using Content.Scripts;
using Content.Scripts.GameSetup;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Desktop.Sandbox;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Prepares the world's shared content (sprites, fonts) and opens the first scene through the engine's scene
/// manager: the one named by <c>--scene</c>, else the game's start scene when the game registered it, else the
/// sandbox. Scene builders read their extra arguments from <see cref="Engine.Hosting.LaunchOptions"/>.
/// </summary>
public sealed class DesktopScenes
{
    /// <summary>The game's first scene; it holds the managers and starts the rest.</summary>
    public const string GameStartScene = "Scene_Persistent_01_S";

    private readonly string contentRoot;
    private readonly TextureCache textures;
    private readonly ILog log;
    private Task<(SpriteLibrary? Sprites, string? Error)>? contentCheck;

    public DesktopScenes(string contentRoot, TextureCache textures, ILog log)
    {
        this.contentRoot = contentRoot;
        this.textures = textures;
        this.log = log;
    }

    public TextureCache Textures => textures;

    /// <summary>Starts reading the sprite catalogue and checking the content on a worker thread; <see cref="Prepare"/> waits for it.</summary>
    public void BeginContentCheck() => contentCheck ??= Task.Run(CheckContent);

    /// <summary>Loads the catalogue into the world and registers the host's own scenes; false with a message when content is broken.</summary>
    public bool Prepare(World world, out string? error)
    {
        BeginContentCheck();
        (var sprites, error) = contentCheck!.GetAwaiter().GetResult();
        if (sprites is null)
        {
            return false;
        }

        world.Services.Set(sprites);
        world.Services.Set(new ContentPaths(contentRoot));
        GeneratedArt.Register(textures, sprites);

        var registry = SceneManager.For(world).Registry;
        GameScenes.Register(registry);
        if (!registry.Contains(SandboxScene.Name))
        {
            registry.Register(SandboxScene.Name, (w, _) => SandboxScene.Build(w, w.Services.Get<SpriteLibrary>()));
        }

        return true;
    }

    /// <summary>Set when the first scene could not be built (the engine has logged why); the host then stops.</summary>
    public bool StartFailed { get; private set; }

    public bool Open(World world, string? requested, out string? error)
    {
        var manager = SceneManager.For(world);
        var name = requested ?? (manager.Registry.Contains(GameStartScene) ? GameStartScene : SandboxScene.Name);
        if (!manager.Registry.Contains(name))
        {
            error = $"There is no scene \"{name}\". Scenes: {string.Join(", ", manager.Registry.Names.Order(StringComparer.Ordinal))}.";
            return false;
        }

        log.Info($"Scene  :  {name}");
        manager.LoadSceneAsync(name, additive: false, scene =>
        {
            if (scene is null)
            {
                StartFailed = true;
            }
        });
        error = null;
        return true;
    }

    private (SpriteLibrary? Sprites, string? Error) CheckContent()
    {
        var sprites = LoadSprites(out var error);
        if (sprites is null || !ValidateGameContent(out error))
        {
            return (null, error);
        }

        return (sprites, null);
    }

    /// <summary>
    /// Every map and balance table is read and checked before the first scene opens, so a broken file stops the
    /// start with its name and field instead of surfacing later in the middle of a level. It costs a few ms.
    /// </summary>
    private bool ValidateGameContent(out string? error)
    {
        error = null;
        if (!File.Exists(Path.Combine(contentRoot, MapIndex.FilePath)))
        {
            log.Warning($"{MapIndex.FilePath} is missing; only the sandbox and previews without maps can open.");
            return true;
        }

        try
        {
            MapContentLoader.ForContentFolder(contentRoot).LoadAll();
            BalanceContent.Load(contentRoot);
            return true;
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }
    }

    private SpriteLibrary? LoadSprites(out string? error)
    {
        error = null;
        var path = Path.Combine(contentRoot, SpriteLibrary.CatalogPath);
        if (!File.Exists(path))
        {
            log.Warning($"{path} is missing; pictures are drawn with plain shapes.");
            return new SpriteLibrary();
        }

        try
        {
            return SpriteLibrary.LoadFile(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }
}
