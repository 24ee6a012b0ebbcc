using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Scenes;

public static class WorldScenes
{
    public static SceneManager Scenes(this World world) => SceneManager.For(world);

    /// <summary>Keeps the object's tree across scene unloads.</summary>
    public static void DontDestroyOnLoad(this GameObject gameObject) => SceneManager.For(gameObject.World).DontDestroyOnLoad(gameObject);

    /// <summary>The scene the object belongs to; null for objects made before any scene was loaded.</summary>
    public static Scene? GetScene(this GameObject gameObject) => SceneManager.For(gameObject.World).GetSceneOf(gameObject);
}
