namespace Content.Scripts.QuestRoom;

/// <summary>
/// The quest room: its picture and places are read and checked before the first scene opens and kept for the
/// room's scene, which is registered here.
/// </summary>
public static class QuestRoomRegistration
{
    public static void Register(GameStartupContext game)
    {
        var root = game.Content.Root;
        if (File.Exists(Path.Combine(root, QuestRoomContent.ScenePath)))
        {
            game.CheckContent(() => game.World.Services.Set(game.ReadAhead(GameSetup.ContentReadAhead.QuestRoom, () => QuestRoomContent.ForContentFolder(root))));
        }

        Quests.QuestRoomScene.Register(game);
    }
}
