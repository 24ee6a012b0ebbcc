using System.Globalization;
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.Storage;
using CurioQuest.Engine.UI;

namespace Content.Scripts.GameSetup;

/// <summary>
/// "LevelPreview": a generated level of one map for a test player, with the objects to find ringed in gold, the
/// decoys ringed in blue and the row of list entries at the bottom; any key but the camera's generates the next level. Opened with
/// <c>--scene LevelPreview --map N [--level K]</c>, K being the test player's account level (all segments open
/// when left out). The test player lives in memory, so the real player's save is never touched.
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    /// <summary>Levels the test player plays unseen before the first one is shown, so that decoys have something to show.</summary>
    public const int WARM_UP_LEVELS = 3;

    public static readonly Color ObjectMarkColor = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color DecoyMarkColor = new(0.2f, 0.55f, 1f, 1f);

    public static void Register(SceneRegistry registry)
    {
        if (!registry.Contains(Name))
        {
            registry.Register(Name, (world, _) =>
            {
                var options = world.Services.TryGet<LaunchOptions>();
                Build(world, ContentPaths.For(world), Argument(world, options, "map", 0), Argument(world, options, "level", 0));
            });
        }
    }

    /// <summary>
    /// Builds the preview of map <paramref name="mapIndex"/> for a test player at <paramref name="accountLevel"/>
    /// (0 or less: the level that opens every segment); broken content raises <see cref="ContentException"/>.
    /// </summary>
    public static LevelPreviewController Build(World world, ContentPaths paths, int mapIndex, int accountLevel = 0)
    {
        var sprites = world.Services.Get<SpriteLibrary>();
        var loader = new MapContentLoader(paths.Root, sprites.Contains);
        var index = loader.LoadIndex();
        if (mapIndex < 0 || mapIndex >= index.Maps.Count)
        {
            world.Log.Error($"Map  :  {mapIndex} is not a map; there are {index.Maps.Count} (0 to {index.Maps.Count - 1}). Showing map 0.");
            mapIndex = 0;
        }

        var map = loader.LoadMap(mapIndex, index.Maps[mapIndex]);
        if (accountLevel <= 0)
        {
            accountLevel = Math.Max(1, map.Sequence.SegmentsProgress.Count > 0 ? map.Sequence.SegmentsProgress[^1].LevelToActive : 1);
        }

        var player = PlayerData.Create(new InMemoryKeyValueStore(), world.Clock, world.Log);
        player.accountLevel.Value = accountLevel;
        while (player.levelProgress.Value.mapProgress.Count < index.Maps.Count)
        {
            player.levelProgress.Value.mapProgress.Add(new Progress());
        }

        var picture = LevelPictureBuilder.Build(world, map.Scene, sprites);
        var blocks = FindObjectLevelBlock.Attach(picture);
        var generator = new GenerationManager(world)
        {
            Player = player,
            MapConfigurationSource = new ContentMapConfigurationSource(paths.Root, world.Log),
            MinimalUsageCountForNoiseObject = MinimalUsageForDecoys(paths, world.Log),
        };

        var hud = BuildHud(world, sprites, out var entries, out var caption);
        // The level's first view: the fog position of the middle block, a quarter of the way out from the closest
        // zoom, panned and zoomed by the game's own camera handler.
        var zoom = map.Scene.Zoom;
        Vector2? first = map.Scene.Blocks.Count > 0 ? map.Scene.Blocks[map.Scene.Blocks.Count / 2].FogCenter : null;
        var view = CameraView.FromScene(map.Scene, first).StartingAt(zoom.MinSize + ((zoom.MaxSize - zoom.MinSize) * 0.25f));
        var camera = CameraInputRegistration.CameraFor(world, view).GameCamera!;
        camera.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(map.Scene.BackgroundColor));
        PreviewTexts.ShowFogLocks(paths.Root, map, blocks.Select(b => b.FogEffectSystem!).ToList(), sprites.Find("ui/lock"));

        var controller = picture.Root.AddComponent<LevelPreviewController>();
        controller.Bind(map, player, generator, blocks, entries, caption, hud);
        for (var i = 0; i < WARM_UP_LEVELS; i++)
        {
            controller.Regenerate();
        }

        world.Log.Info($"Level Preview  :  {map.Name}, account level {accountLevel}");
        return controller;
    }

    private static int MinimalUsageForDecoys(ContentPaths paths, ILog log)
    {
        try
        {
            return ContentJson.Read<GameSettingsConfiguration>(paths.Root, GameSettingsConfiguration.FilePath).MinimalUsageCountForNoiseObject;
        }
        catch (ContentException ex)
        {
            log.Warning(ex.Message);
            return 1;
        }
    }

    private static Canvas BuildHud(World world, SpriteLibrary sprites, out RectTransform entries, out Label caption)
    {
        var canvas = Canvas.Create(world, "LevelPreviewHud", sortOrder: 10);
        var root = canvas.RectTransform;

        var bar = root.CreateChild("ObjectsBar").Place(new Vector2(0.5f, 0f), new Vector2(1440f, 300f), new Vector2(0f, 0f), new Vector2(0.5f, 0f));
        var barImage = bar.GameObject.AddComponent<Image>();
        barImage.Sprite = sprites.Find("ui/panel");
        barImage.Type = barImage.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        // Late levels ask for more entries than the bar is wide, so the row scrolls sideways inside the bar.
        var viewport = bar.CreateChild("ObjectViewsViewport").Stretch(20f, 0f, 20f, 0f);
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        viewport.GameObject.AddComponent<RectMask>();
        entries = viewport.CreateChild("ObjectViewsHolder").Place(new Vector2(0f, 0.5f), new Vector2(0f, 300f), elementPivot: new Vector2(0f, 0.5f));
        var row = entries.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(36f, 36f, 21f, 21f);
        row.Spacing = 38f;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.FitWidth = true;
        var scroll = viewport.GameObject.AddComponent<ScrollArea>();
        scroll.Content = entries;
        scroll.Horizontal = true;
        scroll.Vertical = false;

        var ribbon = root.CreateChild("Caption").Place(new Vector2(0.5f, 1f), new Vector2(1300f, 150f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        var ribbonImage = ribbon.GameObject.AddComponent<Image>();
        ribbonImage.Sprite = sprites.Find("ui/ribbon");
        ribbonImage.Type = ribbonImage.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        var text = ribbon.CreateChild("CaptionText").Stretch(60f, 30f, 60f, 20f);
        caption = text.GameObject.AddComponent<Label>();
        caption.Alignment = Alignment.MiddleCenter;
        caption.BestFit = true;
        caption.MaxSize = 48f;
        caption.MinSize = 24f;
        caption.Wrap = false;
        caption.Font = "Fredoka-Bold";
        caption.Color = Color.FromHex("#FFF8EC");
        caption.RaycastTarget = false;
        return canvas;
    }

    private static int Argument(World world, LaunchOptions? options, string key, int fallback)
    {
        if (options == null)
        {
            return fallback;
        }

        if (!options.TryGetInt(key, fallback, out var value, out var error))
        {
            world.Log.Error(error!);
        }

        return value;
    }

    internal static string Describe(MapContent map, int accountLevel, int level, int objects, int asked, int decoys) =>
        string.Format(CultureInfo.InvariantCulture, "{0} · level {1} · account {2} · {3}/{4} objects · {5} decoys · Space: next",
            map.Sequence.LocationName, level, accountLevel, objects, asked, decoys);
}
