/*
 * Holds one map's saved flags and counters as plain fields; after JSON loading, a null
 * levelMonetization is replaced with a new one, so readers need no null check.
 */
using System.Text.Json.Serialization;

/// <summary>One map's progress.</summary>
public sealed class Progress : IJsonOnDeserialized
{
    public bool isMapOpened;
    public bool isMapVisited;
    public bool isMapCompleted;
    public int totalGamesCount;
    public int mapLevel;
    public int attempts;
    public int foundObjectsCount;
    public LevelMonetization levelMonetization = new();

    void IJsonOnDeserialized.OnDeserialized() => levelMonetization ??= new LevelMonetization();
}
