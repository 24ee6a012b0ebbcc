namespace Content.Scripts.Utilities;

/// <summary>A persisted value as the player data sees the whole set: save it, or erase it.</summary>
public interface IPlayerPrefsData
{
    void Save();

    void Dispose();
}
