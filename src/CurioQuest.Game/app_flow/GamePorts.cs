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

    /// <summary>The content already being read on worker threads (<see cref="GameSetup.ContentReadAhead.Start"/>); null reads it during the start.</summary>
    public GameSetup.ContentReadAhead? ContentAhead { get; init; }

    /// <summary>
    /// The persistent scene shows its loading panel on the first frame and builds the rest on the next, so a window
    /// shows the game at once; off by default, so a headless start has everything on its first frame.
    /// </summary>
    public bool LoadingScreenFirst { get; init; }

    /// <summary>
    /// Told after each registration and each content check of <see cref="GameStartup.Prepare"/>, with what was done
    /// ("level", "level: content check"); the desktop times the start's steps with it.
    /// </summary>
    public Action<string>? StepDone { get; init; }
}
