namespace CurioQuest.Engine.Storage;

/// <summary>
/// The device's string store: one value per key, kept across restarts.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    IReadOnlyCollection<string> Keys { get; }
}
