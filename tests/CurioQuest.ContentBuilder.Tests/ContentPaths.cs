/*
 * Finds the repository from wherever the tests run and reads JSON from its content folder.
 */
using System.Text.Json.Nodes;

namespace CurioQuest.ContentBuilder.Tests;

/// <summary>The committed content folder of this checkout.</summary>
public static class ContentPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static JsonNode ReadJson(params string[] parts) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine([Content, .. parts])))
        ?? throw new InvalidDataException(string.Join('/', parts));

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder until a folder holds the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root with CurioQuest.slnx");
    }
}
