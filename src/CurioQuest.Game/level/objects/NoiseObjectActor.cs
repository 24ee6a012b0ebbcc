using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Games.FindObject.Gameplay.Actor;

/// <summary>A decoy: a copy of a template the player has met, only there to make the picture busier. Taps do nothing.</summary>
public sealed class NoiseObjectActor : Behaviour
{
    public const string NOISE_SUFFIX = "_NOISE_OBJECT";

    public void Setup(GameSetup.Setup positionSetup)
    {
        GameObject.Name += NOISE_SUFFIX;
        Transform.LocalPosition = positionSetup.Position;
        var renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        if (World.Services.TryGet<SpriteLibrary>() is { } sprites && sprites.TryGet(positionSetup.SpriteKey, out var sprite))
        {
            renderer.Sprite = sprite;
        }

        renderer.SortingOrder = positionSetup.SortingOrder;
    }
}
