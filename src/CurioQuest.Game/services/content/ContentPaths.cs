namespace Content.Scripts.GameSetup;

/// <summary>Where the content folder is. The start-up puts it in the world's services; scenes that read content use it.</summary>
public sealed record ContentPaths(string Root)
{
    /// <summary>The content folder next to the running program, where the build copies it.</summary>
    public static ContentPaths NextToProgram() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The world's content folder, put there by the start-up.</summary>
    public static ContentPaths For(CurioQuest.Engine.Core.World world) => world.Services.Get<ContentPaths>();
}
