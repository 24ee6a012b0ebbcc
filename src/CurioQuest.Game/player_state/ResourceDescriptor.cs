using CurioQuest.Engine.Rendering;

namespace Content.Scripts.UI;

/// <summary>How a resource is shown: its icon and its type.</summary>
public sealed class Resource
{
    public Sprite? resourceView;
    public ResourceType resourceType;
}
