using Content.Scripts.GameSetup;
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>
/// Map configurations through the world's asset loader: loads complete on a later frame, and a released
/// configuration is read from its file again on the next load.
/// </summary>
public sealed class AssetLoaderMapConfigurationSource : IMapConfigurationSource
{
    private readonly World world;

    public AssetLoaderMapConfigurationSource(World world)
    {
        this.world = world;
    }

    /// <summary>Lets the asset loader read map configurations (asset keys such as "maps/attic/configuration").</summary>
    public static void RegisterProvider(World world, string contentRoot) =>
        world.Assets().AddProvider(
            new DelegateAssetProvider<MapConfiguration>(key => ContentJson.Read<MapConfiguration>(contentRoot, MapContentLoader.AssetFile(key))),
            "maps/");

    public void Load(string reference, Action<MapConfiguration?> completed) =>
        world.Assets().LoadAsync(reference, completed);

    public void Release(string reference) => world.Assets().Release(reference);
}
