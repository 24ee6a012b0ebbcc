using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Whether the game's window has the player's attention. The host reports it every frame; screens that refresh
/// when the player comes back (the map screen) listen to <see cref="Regained"/>.
/// </summary>
public sealed class ApplicationFocus
{
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised when the window gets the focus back after losing it.</summary>
    public event Action? Regained;

    public static ApplicationFocus Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new ApplicationFocus());
    }

    public void Report(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        if (focused)
        {
            Regained?.Invoke();
        }
    }
}
