using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>What the host hands the game at start: where the content is and the host's own scenes.</summary>
public sealed class GamePorts
{
    public GamePorts(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        ContentRoot = contentRoot;
    }

    /// <summary>The content folder (sprites, maps, balance tables, fonts, sounds).</summary>
    public string ContentRoot { get; }

    /// <summary>Scenes only this host offers (the desktop's sandbox); registered after the game's own.</summary>
    public Action<SceneRegistry>? RegisterHostScenes { get; init; }

    /// <summary>Opens without <c>--scene</c> for as long as no persistent scene is registered.</summary>
    public string? StartSceneUntilPersistentExists { get; init; }
}
