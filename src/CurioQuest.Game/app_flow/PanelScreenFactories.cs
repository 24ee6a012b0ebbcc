using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts;

/// <summary>
/// Screens other subsystems add to the persistent interface at registration time, before it exists; the panel
/// manager builds each one when the persistent scene opens.
/// </summary>
public sealed class PanelScreenFactories
{
    private readonly List<(string Slot, Func<World, IGameScreen> Create)> factories = new();

    public IReadOnlyList<(string Slot, Func<World, IGameScreen> Create)> All => factories;

    public static PanelScreenFactories Of(World world) => world.Services.GetOrCreate(() => new PanelScreenFactories());

    public void Add(string slot, Func<World, IGameScreen> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(slot);
        ArgumentNullException.ThrowIfNull(create);
        factories.RemoveAll(f => f.Slot == slot);
        factories.Add((slot, create));
    }
}
