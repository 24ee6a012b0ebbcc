using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>A named group of picture pieces (sky, walls, scenery behind, scenery in front...).</summary>
public sealed class SceneLayer
{
    [JsonInclude]
    public string Name { get; private set; } = "";

    [JsonInclude]
    public List<PicturePiece> Pieces { get; private set; } = new();

    public SceneLayer()
    {
    }

    public SceneLayer(string name, IEnumerable<PicturePiece> pieces)
    {
        Name = name;
        Pieces = pieces.ToList();
    }
}
