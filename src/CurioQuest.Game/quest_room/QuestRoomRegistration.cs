namespace Content.Scripts.QuestRoom;

/// <summary>The quest room: its picture and places are read and checked before the first scene opens.</summary>
public static class QuestRoomRegistration
{
    public static void Register(GameStartupContext game)
    {
        var root = game.Content.Root;
        if (File.Exists(Path.Combine(root, QuestRoomContent.ScenePath)))
        {
            game.CheckContent(() => QuestRoomContent.ForContentFolder(root));
        }
    }
}
