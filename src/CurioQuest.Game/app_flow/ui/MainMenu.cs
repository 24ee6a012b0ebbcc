using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>
/// The container of the map screen. The map screen registers itself as <see cref="levelSelectScreen"/>; until it
/// exists, <see cref="standIn"/> offers the way back to the room.
/// </summary>
public sealed class MainMenu : Behaviour, IGameScreen
{
    /// <summary>The map screen; it starts its own initialisation when <see cref="Init"/> runs.</summary>
    public IMapScreen? levelSelectScreen { get; set; }

    /// <summary>Shown by <see cref="Init"/> when there is no map screen.</summary>
    public IMapScreen? standIn { get; set; }

    public bool IsShown { get; private set; }

    public static MainMenu Create(World world)
    {
        var holder = world.CreateObject(nameof(MainMenu));
        return holder.AddComponent<MainMenu>();
    }

    public void Show() => IsShown = true;

    public void Hide()
    {
        IsShown = false;
        levelSelectScreen?.Hide();
        standIn?.Hide();
    }

    /// <summary>Shows the map screen and starts its initialisation.</summary>
    public void Init()
    {
        if ((levelSelectScreen ?? standIn) is { } screen)
        {
            screen.Show();
            screen.Init();
        }
    }
}

/// <summary>The map screen as the main menu sees it.</summary>
public interface IMapScreen : IGameScreen
{
    void Init();

    /// <summary>The back key (Esc) on the map screen: leave it the way its back button does.</summary>
    void OnBack()
    {
    }
}
