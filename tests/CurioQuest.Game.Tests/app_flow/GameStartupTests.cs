using Content.Scripts;
using Content.Scripts.GameSetup;
using Content.Scripts.UI;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class GameStartupTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curio-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheStartRegistersTheGamesScenesAndPutsTheContentInTheWorld()
    {
        var game = GameTestHost.Start();

        var registry = SceneManager.For(game.World).Registry;
        Assert.Contains(LevelPreviewScene.Name, registry.Names);
        Assert.Contains(MapPreviewScene.Name, registry.Names);
        Assert.Contains(UIInfoPanel.SceneName, registry.Names);
        Assert.True(game.World.Services.Get<SpriteLibrary>().Contains("ui/panel"));
        Assert.Equal(RepoContent.Root, game.World.Services.Get<ContentPaths>().Root);
        Assert.Same(game.World.Services.Get<BalanceContent>().Settings, game.World.Services.Get<GameSettingsConfiguration>());
        Assert.Same(game.Settings, game.World.Services.Get<GameSettings>());
    }

    [Fact]
    public void ABrokenBalanceTableStopsTheStartNamingItsFileAndField()
    {
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "config")))
        {
            File.Copy(file, Path.Combine(folder, "config", Path.GetFileName(file)));
        }

        File.WriteAllText(Path.Combine(folder, GameSettingsConfiguration.FilePath), """{ "produceTime": 0, "minimalUsageCountForNoiseObject": 1, "fadeDuration": 1 }""");
        var host = new HeadlessHost(540, 960);
        var startup = new GameStartup(host.World, new GamePorts(folder));

        var error = Assert.Throws<ContentException>(startup.Prepare);

        Assert.Contains(GameSettingsConfiguration.FilePath, error.Message, StringComparison.Ordinal);
        Assert.Contains("produceTime", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AStartWithoutASceneOpensThePersistentSceneAndNotTheHostsPlayground()
    {
        var host = new HeadlessHost(540, 960);
        var startup = new GameStartup(host.World, new GamePorts(RepoContent.Root)
        {
            RegisterHostScenes = registry => registry.Register("HostPlayground", (w, _) => w.CreateObject("Playground")),
            StartSceneUntilPersistentExists = "HostPlayground",
        });
        startup.Prepare();

        Assert.Equal(GameSettings.PERSISTENT_SCENE_NAME, startup.StartSceneName);
        Assert.True(SceneManager.For(host.World).Registry.Contains("HostPlayground"));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheScenesThereAre()
    {
        var game = GameTestHost.Start();

        Assert.False(game.Startup.Open("Nowhere", out var error));
        Assert.Contains("\"Nowhere\"", error, StringComparison.Ordinal);
        Assert.Contains(LevelPreviewScene.Name, error, StringComparison.Ordinal);
    }
}
