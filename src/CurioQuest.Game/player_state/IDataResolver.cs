namespace Content.Scripts.Utilities;

/// <summary>Converts a stored text written by an older build into the current shape before it is parsed.</summary>
public interface IDataResolver
{
    bool Resolve(string data, out string resolvedData);
}
