namespace CurioQuest.Engine.UI;

/// <summary>Children one under another from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
