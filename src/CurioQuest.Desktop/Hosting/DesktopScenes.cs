using CurioQuest.Desktop.Rendering;
using CurioQuest.Desktop.Sandbox;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// The scenes the window can open by name (<c>--scene NAME</c>). Each builder gets the world, the sprite catalogue
/// and the extra <c>--key value</c> arguments of the command line.
/// </summary>
public sealed class DesktopScenes
{
    public const string DefaultScene = SandboxScene.Name;

    private readonly Dictionary<string, Func<SceneRequest, GameObject>> builders = new(StringComparer.OrdinalIgnoreCase);
    private readonly string contentRoot;
    private readonly TextureCache textures;
    private readonly ILog log;

    public DesktopScenes(string contentRoot, TextureCache textures, ILog log)
    {
        this.contentRoot = contentRoot;
        this.textures = textures;
        this.log = log;
        Register(SandboxScene.Name, request => SandboxScene.Build(request.World, request.Sprites));
    }

    public IReadOnlyCollection<string> Names => builders.Keys;

    public void Register(string name, Func<SceneRequest, GameObject> build) => builders[name] = build;

    public bool Open(World world, string name, IReadOnlyDictionary<string, string> arguments, out string? error)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            error = $"There is no scene \"{name}\". Scenes: {string.Join(", ", builders.Keys.Order(StringComparer.Ordinal))}.";
            return false;
        }

        var sprites = LoadSprites(out error);
        if (sprites is null)
        {
            return false;
        }

        world.Services.Set(sprites);
        GeneratedArt.Register(textures, sprites);
        log.Info($"Scene  :  {name}");
        build(new SceneRequest(world, sprites, arguments));
        return true;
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

/// <summary>What a scene builder is handed.</summary>
public sealed record SceneRequest(World World, SpriteLibrary Sprites, IReadOnlyDictionary<string, string> Arguments);
