using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.PlayerState;

/// <summary>A store, a hand-driven clock and a log: everything the player state needs, nothing else.</summary>
internal sealed class PlayerStateWorld
{
    public const string Version = "1.2.3+test";

    public static readonly DateTime Noon = new(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    public PlayerStateWorld(IKeyValueStore? store = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
    }

    public IKeyValueStore Store { get; }

    public ManualClock Clock { get; } = new(Noon);

    public MemoryLog Log { get; } = new();

    public PlayerPrefsContext Context => new(Store, Log, Clock, Version);

    public IEnumerable<string> Warnings => Log.Lines.Where(line => line.Level != LogLevel.Information).Select(line => line.Message);

    public PlayerData StartPlayerData() => PlayerData.Create(Store, Clock, Log, Version);

    /// <summary>The stored m_Value of a key as compact JSON text.</summary>
    public string StoredValue(string key)
    {
        using var document = System.Text.Json.JsonDocument.Parse(Store.GetString(key));
        return document.RootElement.GetProperty("m_Value").GetRawText();
    }
}
