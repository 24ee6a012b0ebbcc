using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>The mark on the HUD's shop button: shown while the shop's free hint can be taken.</summary>
public sealed class ShopNotice
{
    public bool IsShown { get; private set; }

    public event Action<bool>? Changed;

    public static ShopNotice Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new ShopNotice());
    }

    public void Set(bool shown)
    {
        if (shown == IsShown)
        {
            return;
        }

        IsShown = shown;
        Changed?.Invoke(shown);
    }
}
