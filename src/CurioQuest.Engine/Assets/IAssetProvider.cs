namespace CurioQuest.Engine.Assets;

/// <summary>
/// Makes assets from keys: JSON records from the content folder, object trees from builders, anything the
/// game registers. Returning null means "not found"; throwing is logged as a failed load.
/// </summary>
public interface IAssetProvider
{
    bool CanProvide(string key, Type type);

    object? Load(string key, Type type);
}
