namespace CurioQuest.Engine.Assets;

/// <summary>A provider for one asset type, written as a function of the key.</summary>
public sealed class DelegateAssetProvider<T>(Func<string, T?> load) : IAssetProvider
    where T : class
{
    public bool CanProvide(string key, Type type) => type.IsAssignableFrom(typeof(T));

    public object? Load(string key, Type type) => load(key);
}
