namespace Content.Scripts.UI;

/// <summary>How a resource is shown: its icon (a sprite key of the content) and its type.</summary>
public sealed class Resource
{
    public string resourceView = string.Empty;
    public ResourceType resourceType;
}
