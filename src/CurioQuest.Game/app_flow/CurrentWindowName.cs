namespace Content.Scripts;

/// <summary>Where the player is: in a level, on the map screen or in the quest room. The numbers are fixed.</summary>
public enum CurrentWindowName
{
    Undefined = 0,
    Find = 1,
    MainMenu = 2,
    QuestRoom = 3,
}
