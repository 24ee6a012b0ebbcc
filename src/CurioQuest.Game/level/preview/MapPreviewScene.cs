using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.GameSetup;

/// <summary>
/// "MapPreview": one map's picture with its blocks and fog, and every place of every template drawn faintly,
/// so a map can be looked over without playing it. Opened with <c>--scene MapPreview --map N</c>.
/// </summary>
public static class MapPreviewScene
{
    public const string Name = "MapPreview";

    /// <summary>Opacity of the objects at their places: visible, yet clearly not part of the picture.</summary>
    public const float PlaceAlpha = 0.35f;

    /// <summary>Opacity of the fog, low enough to see the places under it.</summary>
    public const float FogAlpha = 0.55f;

    public static void Register(SceneRegistry registry)
    {
        if (!registry.Contains(Name))
        {
            registry.Register(Name, (world, _) => Build(world, ContentPaths.For(world), RequestedMap(world)));
        }
    }

    /// <summary>Builds the preview of map <paramref name="mapIndex"/>; broken content raises <see cref="ContentException"/>.</summary>
    public static MapPreview Build(World world, ContentPaths paths, int mapIndex)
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
        world.Log.Info($"Map Preview  :  {map.Name}");

        var picture = LevelPictureBuilder.Build(world, map.Scene, sprites);
        var templates = map.Configuration.Prefabs
            .Concat(map.Sequence.LevelsConfiguration.QuestItemSetupHolders.Select(h => h.ItemSetup?.Parameters).OfType<ObjectParameters>());
        int places = 0;
        foreach (var template in templates)
        {
            foreach (var segment in template.Segments)
            {
                var holder = picture.ObjectsHolder(segment.Id);
                for (int i = 0; i < segment.Setups.Count; i++)
                {
                    var setup = segment.Setups[i];
                    var place = world.CreateObject($"{template.Name}_{segment.Id}_{i}", holder);
                    place.Transform.LocalPosition = setup.Position;
                    var renderer = place.AddComponent<SpriteRenderer>();
                    renderer.Sprite = sprites.Find(setup.SpriteKey);
                    renderer.SortingOrder = setup.SortingOrder;
                    renderer.Color = template.IsQuestItem ? new Color(1f, 0.8f, 1f, PlaceAlpha) : new Color(1f, 1f, 1f, PlaceAlpha);
                    places++;
                }
            }
        }

        // Fog over the segments a new player has not opened yet.
        var open = map.Sequence.GetLastOpenedSegmentProgress(1).ActiveSegments;
        var fogObjects = new List<GameObject>();
        for (int b = 0; b < picture.Blocks.Count; b++)
        {
            var fog = picture.Fog(b);
            foreach (var renderer in fog.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                renderer.Color = renderer.Color with { A = FogAlpha };
            }
            fog.GameObject.SetActive(!open.Contains(b));
            fogObjects.Add(fog.GameObject);
        }
        var fogs = picture.Blocks.Select((_, b) => picture.Fog(b).GameObject.GetComponent<FogEffectController>() ?? picture.Fog(b).GameObject.AddComponent<FogEffectController>()).ToList();
        PreviewTexts.ShowFogLocks(paths.Root, map, fogs, sprites.Find("ui/lock"));

        var zoom = map.Scene.Zoom;
        // "--zoom far" opens at the farthest zoom, which is how a whole map is judged at a glance.
        bool far = string.Equals(world.Services.TryGet<LaunchOptions>()?.GetString("zoom"), "far", StringComparison.OrdinalIgnoreCase);
        var start = far || map.Scene.Blocks.Count == 0 ? Vector2.Zero : map.Scene.Blocks[0].FogCenter;
        var view = CameraView.FromScene(map.Scene, start);
        var handler = CameraInputRegistration.CameraFor(world, far ? view.StartingAt(zoom.MaxSize) : view);
        var camera = handler.GameCamera!;
        camera.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(map.Scene.BackgroundColor));
        var control = camera.GameObject.GetComponent<PreviewCameraControl>() ?? camera.GameObject.AddComponent<PreviewCameraControl>();
        control.FogObjects.AddRange(fogObjects);
        return new MapPreview(map, picture, camera, places);
    }

    private static int RequestedMap(World world)
    {
        var options = world.Services.TryGet<LaunchOptions>();
        if (options == null)
        {
            return 0;
        }
        if (!options.TryGetInt("map", 0, out int map, out string? error))
        {
            world.Log.Error(error!);
        }
        return map;
    }
}

/// <summary>What the preview built, for tests and tools.</summary>
public sealed record MapPreview(MapContent Map, LevelPicture Picture, Camera Camera, int PlaceCount);
