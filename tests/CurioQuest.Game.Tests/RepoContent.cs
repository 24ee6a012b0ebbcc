namespace CurioQuest.Game.Tests;

/// <summary>The content folder committed with the game, found from the test binaries upwards.</summary>
internal static class RepoContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }
        return dir == null
            ? throw new InvalidOperationException("the repository root (CurioQuest.slnx) was not found above the test binaries")
            : Path.Combine(dir.FullName, "content");
    }
}
