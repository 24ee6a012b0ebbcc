using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Services;

/// <summary>
/// Device services: the platform ports (the host's, or the silent stand-ins where it filled none) and the sound
/// table. The managers themselves start with the persistent scene (<see cref="DeviceServices.Start"/>), or on first
/// use through their <c>Instance</c>, so a preview opened alone never touches the save.
/// </summary>
public static class ServicesRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        DevicePorts.For(game.World);
        if (game.World.Services.TryGet<AudioInfo>() is null)
        {
            game.World.Services.Set(AudioInfo.Load(Path.Combine(game.Content.Root, "sounds"), game.World.Log));
        }

        var scene = game.World.Services.GetOrCreate(() => new AnalyticsSceneState());
        var maps = new Lazy<IReadOnlyList<(int MapId, MapUnlock Unlock)>>(() => ReadMaps(game.Content.Root, game.World.Log));
        scene.Maps = () => maps.Value.Select(map => map.Unlock).ToList();
        scene.LocationNameOf = mapId => maps.Value.FirstOrDefault(map => map.MapId == mapId).Unlock?.LocationName ?? string.Empty;
    }

    /// <summary>Each map's location and the account level of its first level, in map order, read when first asked.</summary>
    private static IReadOnlyList<(int MapId, MapUnlock Unlock)> ReadMaps(string contentRoot, ILog log)
    {
        if (!File.Exists(Path.Combine(contentRoot, MapIndex.FilePath)))
        {
            return [];
        }

        try
        {
            return MapContentLoader.ForContentFolder(contentRoot).LoadAll()
                .OrderBy(map => map.MapId)
                .Select(map => (map.MapId, new MapUnlock(map.Sequence.LocationName, map.Sequence.LevelsConfiguration.LevelConfigurations.FirstOrDefault()?.LevelId ?? 0)))
                .ToList();
        }
        catch (ContentException e)
        {
            // The start-up checks have already stopped a normal start over this; a report just goes without names.
            log.Warning($"Analytics  :  map names are not available ({e.Message})");
            return [];
        }
    }
}
