using Content.Scripts.FindObject;
using CurioQuest.Engine.Core;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Loads a map's object templates from the content folder for the generator. Every load reads the file anew:
/// generation prunes the loaded templates in place, and a released configuration must come back whole.
/// </summary>
public sealed class ContentMapConfigurationSource : IMapConfigurationSource
{
    private readonly string contentRoot;
    private readonly ILog log;

    public ContentMapConfigurationSource(string contentRoot, ILog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public void Load(string reference, Action<MapConfiguration?> completed)
    {
        MapConfiguration? configuration = null;
        try
        {
            configuration = ContentJson.Read<MapConfiguration>(contentRoot, MapContentLoader.AssetFile(reference));
        }
        catch (ContentException ex)
        {
            log.Error(ex.Message);
        }
        completed(configuration);
    }

    public void Release(string reference)
    {
        // Nothing is cached: the next load reads the file again.
    }
}
