using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CurioQuest.ContentBuilder;

/// <summary>Writes JSON the same way every time (two-space indent, \n line ends, UTF-8 without BOM).</summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        // Translations carry umlauts and quotes; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(string path, JsonNode node)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, node.ToJsonString(Options) + "\n", new UTF8Encoding(false));
    }

    public static JsonNode? Read(string path) =>
        File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
}
