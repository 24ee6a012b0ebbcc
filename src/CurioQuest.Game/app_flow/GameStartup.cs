using Content.Scripts.GameSetup;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>
/// Every scene the game offers, registered in one place so the desktop host and the headless tests open the
/// same ones by name. Subsystems add their scenes here.
/// </summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        MapPreviewScene.Register(registry);
        LevelPreviewScene.Register(registry);
    }
}
