using Content.Scripts.GameSetup;

namespace Content.Scripts.FindObject;

/// <summary>
/// Where the generator gets a map's object templates from. Loading completes through the callback, possibly on a
/// later frame; a released configuration must come back as fresh data on the next load, because generation
/// prunes the loaded templates in place.
/// </summary>
public interface IMapConfigurationSource
{
    void Load(string reference, Action<MapConfiguration?> completed);

    void Release(string reference);
}
