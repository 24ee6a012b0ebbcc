namespace Content.Scripts.GameSetup;

/// <summary>Where the content folder is. The host puts one in the world's services; scenes that read content use it.</summary>
public sealed record ContentPaths(string Root)
{
    /// <summary>The content folder next to the running program, where the build copies it.</summary>
    public static ContentPaths NextToProgram() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The content folder the world knows of, else the one next to the program.</summary>
    public static ContentPaths For(CurioQuest.Engine.Core.World world) => world.Services.TryGet<ContentPaths>() ?? NextToProgram();
}
