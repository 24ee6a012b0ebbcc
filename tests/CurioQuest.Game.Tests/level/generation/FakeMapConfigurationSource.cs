using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.Generation;

/// <summary>Hands out fresh copies of authored configurations and remembers every load and release.</summary>
internal sealed class FakeMapConfigurationSource : IMapConfigurationSource
{
    private readonly Dictionary<string, Func<MapConfiguration>> configurations = new(StringComparer.Ordinal);
    private readonly List<(string Reference, Action<MapConfiguration?> Completed)> pending = new();

    public List<string> Loads { get; } = new();

    public List<string> Releases { get; } = new();

    /// <summary>When set, loads wait for <see cref="CompletePending"/>, the way a real asset load ends on a later frame.</summary>
    public bool Deferred { get; set; }

    public void Add(string reference, Func<MapConfiguration> make) => configurations[reference] = make;

    public void Load(string reference, Action<MapConfiguration?> completed)
    {
        Loads.Add(reference);
        if (Deferred)
        {
            pending.Add((reference, completed));
            return;
        }

        completed(Make(reference));
    }

    public void Release(string reference) => Releases.Add(reference);

    public void CompletePending()
    {
        var now = pending.ToList();
        pending.Clear();
        foreach (var (reference, completed) in now)
        {
            completed(Make(reference));
        }
    }

    private MapConfiguration? Make(string reference) =>
        configurations.TryGetValue(reference, out var make) ? make() : null;
}
