/*
 * Checks that JsonFileAssetProvider turns keys into .json files below a root folder and reads them
 * as records or plain text. The constructor writes one valid and one truncated file, and Dispose
 * removes the folder; xUnit does both around each test case.
 */
using CurioQuest.Engine.Assets;

namespace CurioQuest.Engine.Tests.Assets;

public sealed class JsonFileAssetProviderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so one instance's Dispose cannot delete
    /// another's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "curio-assets-" + Guid.NewGuid().ToString("N"));

    public JsonFileAssetProviderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "maps", "attic"));
        File.WriteAllText(Path.Combine(root, "maps", "attic", "sequence.json"), """{ "mapName": "attic", "levels": [1, 2, 3] }""");
        File.WriteAllText(Path.Combine(root, "maps", "attic", "broken.json"), """{ "mapName": """);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    public sealed class MapRecord
    {
        /// <summary>
        /// These are public fields, not properties, so the provider's JSON reader has to include
        /// fields for the values to arrive.
        /// </summary>
        public string mapName = "";
        public int[] levels = [];
    }

    [Fact]
    public void ARecordIsReadByFieldName()
    {
        var provider = new JsonFileAssetProvider(root);
        var record = Assert.IsType<MapRecord>(provider.Load("maps/attic/sequence", typeof(MapRecord)));
        Assert.Equal("attic", record.mapName);
        Assert.Equal([1, 2, 3], record.levels);
    }

    [Fact]
    public void AStringAssetIsTheFilesText()
    {
        var provider = new JsonFileAssetProvider(root);
        Assert.Contains("attic", (string)provider.Load("maps/attic/sequence", typeof(string))!);
    }

    [Fact]
    public void AMissingFileIsNotFound()
    {
        var provider = new JsonFileAssetProvider(root);
        Assert.Null(provider.Load("maps/garden/sequence", typeof(MapRecord)));
    }

    [Fact]
    public void ABrokenFileNamesTheFile()
    {
        var provider = new JsonFileAssetProvider(root);
        var error = Assert.Throws<InvalidDataException>(() => provider.Load("maps/attic/broken", typeof(MapRecord)));
        Assert.Contains("broken.json", error.Message);
    }

    /// <summary>
    /// "maps/../../outside" goes down one level and up two, ending above the root. The backslash
    /// key is refused even though the same path with forward slashes exists.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("maps/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("maps\\attic\\sequence")]
    [InlineData("C:/outside")]
    [InlineData("")]
    public void KeysThatLeaveTheContentFolderAreRefused(string key)
    {
        var provider = new JsonFileAssetProvider(root);
        Assert.False(provider.CanProvide(key, typeof(string)));
    }
}
