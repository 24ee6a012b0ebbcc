/*
 * Tests how the game starts: which scenes and content GameStartup puts in the world, which scene
 * it opens first, and how it reports broken content. Most tests start a whole game through
 * GameTestHost or call Prepare on a bare host. Those that need broken content copy the
 * repository's files into a temporary folder, damage the copy and start from there. Content read
 * ahead of the start is compared with content read during it, for both good and broken files.
 */
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using Content.Scripts.QuestRoom;
using Content.Scripts.UI;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class GameStartupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder name and tests
    /// cannot disturb each other's files. The folder itself is created only by the tests that copy
    /// content into it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curio-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never copied content have no folder, and deleting a missing one would throw.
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
        // The settings inside the balance content and those registered on their own must be one
        // object, so that both ways of reaching them agree.
        Assert.Same(game.World.Services.Get<BalanceContent>().Settings, game.World.Services.Get<GameSettingsConfiguration>());
        Assert.Same(game.Settings, game.World.Services.Get<GameSettings>());
    }

    /// <summary>
    /// Copies only the config files, which is enough because the start has to stop at the balance
    /// table.
    /// </summary>
    [Fact]
    public void ABrokenBalanceTableStopsTheStartNamingItsFileAndField()
    {
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "config")))
        {
            File.Copy(file, Path.Combine(folder, "config", Path.GetFileName(file)));
        }

        // Replaces the copied table with one whose produceTime of 0 is refused. The error must
        // name both the file and the field, so that whoever edits the content can find the
        // mistake.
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
        // The host offers its own start scene, but only for as long as the persistent scene does
        // not exist. The game registers that scene, so it wins, while the playground stays
        // registered and can still be opened by name.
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

        // An unknown name gives false and a message instead of an exception; the message quotes
        // the name and lists scenes that do exist.
        Assert.False(game.Startup.Open("Nowhere", out var error));
        Assert.Contains("\"Nowhere\"", error, StringComparison.Ordinal);
        Assert.Contains(LevelPreviewScene.Name, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Follows one start through three stages: the loading panel alone, the persistent scene around
    /// it one step later, and the quest room after the fade.
    /// </summary>
    [Fact]
    public void AStartThatShowsTheLoadingPanelFirstDrawsItAloneOnTheFirstFrameAndStillReachesTheQuestRoom()
    {
        var game = GameTestHost.Start(ports: new GamePorts(RepoContent.Root) { LoadingScreenFirst = true });

        // The first frame: the loading panel and nothing else of the persistent scene yet.
        var loading = game.Single<UILoadingScreen>();
        Assert.True(loading.IsShown);
        Assert.Equal(1, loading.FirstShownFrame);
        // The panel manager must not exist yet, which shows that the rest of the persistent scene
        // was held back for this frame.
        Assert.Null(PanelManager.TryGetInstance(game.World));
        Assert.NotEmpty(game.Host.DrawnFor("Background"));

        game.Step();
        var panels = PanelManager.TryGetInstance(game.World);
        Assert.NotNull(panels);
        // The persistent scene has to adopt the panel already on screen. Building its own would
        // leave two, which the count at the end, inactive objects included, would reveal.
        Assert.Same(loading, panels.loadingScreenPanel);
        Assert.True(loading.IsShown);

        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !SceneController.Instance(game.World).isFading, what: "the quest room");
        Assert.Single(game.World.FindObjectsOfType<UILoadingScreen>(includeInactive: true));
        Assert.Single(game.World.FindObjectsOfType<PanelManager>(includeInactive: true));
    }

    [Fact]
    public void ContentReadAheadGivesTheStartWhatReadingItThenWouldHave()
    {
        var plain = GameTestHost.StartWithoutScene().World.Services;
        var ahead = GameTestHost.Start(ports: new GamePorts(RepoContent.Root) { ContentAhead = ContentReadAhead.Start(RepoContent.Root) }).World.Services;

        // The two starts hold different objects, so they are compared by content: chosen fields,
        // counts or serialized JSON.
        Assert.Equal(
            plain.Get<LevelSequenceCatalog>().Maps.Select(m => m.ReferenceScenePrefab),
            ahead.Get<LevelSequenceCatalog>().Maps.Select(m => m.ReferenceScenePrefab));
        Assert.Equal(plain.Get<LevelMaps>().All.Select(m => (m.MapId, m.Name)), ahead.Get<LevelMaps>().All.Select(m => (m.MapId, m.Name)));
        Assert.Equal(ContentJson.Serialize(plain.Get<ShopContent>()), ContentJson.Serialize(ahead.Get<ShopContent>()));
        Assert.Equal(ContentJson.Serialize(plain.Get<QuestRoomContent>().Places), ContentJson.Serialize(ahead.Get<QuestRoomContent>().Places));
        Assert.Equal(plain.Get<BalanceContent>().Settings.FadeDuration, ahead.Get<BalanceContent>().Settings.FadeDuration);
        Assert.Equal(plain.Get<SpriteLibrary>().Count, ahead.Get<SpriteLibrary>().Count);
        Assert.Equal(plain.Get<LocalizationManager>().Get("ui.loading"), ahead.Get<LocalizationManager>().Get("ui.loading"));
    }

    /// <summary>
    /// Damages two files at once, the balance table and the harbour map's sequence. Whichever is
    /// read first when reading ahead, the start must report the same error as a plain start, the
    /// one about produceTime.
    /// </summary>
    [Fact]
    public void BrokenContentReadAheadStopsTheStartWithTheSameMessage()
    {
        CopyContent();
        File.WriteAllText(Path.Combine(folder, GameSettingsConfiguration.FilePath), """{ "produceTime": 0, "minimalUsageCountForNoiseObject": 1, "fadeDuration": 1 }""");
        var scene = Path.Combine(folder, MapContent.SequencePath("harbour"));
        // Renaming the key leaves the file valid JSON but without a field it needs.
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"assetReferenceScenePrefab\"", "\"assetReferenceScenePrefabs\"", StringComparison.Ordinal));

        var plain = Assert.Throws<ContentException>(new GameStartup(new HeadlessHost(540, 960).World, new GamePorts(folder)).Prepare);
        var ahead = Assert.Throws<ContentException>(
            new GameStartup(new HeadlessHost(540, 960).World, new GamePorts(folder) { ContentAhead = ContentReadAhead.Start(folder) }).Prepare);

        Assert.Equal(plain.Message, ahead.Message);
        Assert.Contains("produceTime", ahead.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Breaks both library and garden. Garden comes first in the index, so its error must be the
    /// one reported, even if library's reading fails earlier.
    /// </summary>
    [Fact]
    public void MapsReadSideBySideReportTheFirstBrokenMapOfTheIndex()
    {
        CopyContent();
        foreach (var (map, field) in new[] { ("library", "assetReferenceMapConfiguration"), ("garden", "assetReferenceScenePrefab") })
        {
            var sequence = Path.Combine(folder, MapContent.SequencePath(map));
            File.WriteAllText(sequence, File.ReadAllText(sequence).Replace($"\"{field}\"", $"\"{field}Broken\"", StringComparison.Ordinal));
        }

        // Maps are read in parallel and may finish in a different order each time, so one passing
        // run would prove little; the load is repeated to give a wrong order a chance to show.
        for (var i = 0; i < 5; i++)
        {
            var error = Assert.Throws<ContentException>(() => MapContentLoader.ForContentFolder(folder).LoadAll());
            Assert.Contains(MapContent.SequencePath("garden"), error.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(MapContent.SequencePath("library"), error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Copies the whole content tree with its subfolders. Call it once and before damaging any
    /// file: File.Copy throws if the target already exists.
    /// </summary>
    private void CopyContent()
    {
        foreach (var file in Directory.GetFiles(RepoContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(RepoContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
