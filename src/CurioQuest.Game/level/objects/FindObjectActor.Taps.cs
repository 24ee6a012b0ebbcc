using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Games.FindObject.Gameplay.Actor;

public sealed partial class FindObjectActor
{
    private void SetupTapArea(SpriteRenderer? renderer)
    {
    }
}
