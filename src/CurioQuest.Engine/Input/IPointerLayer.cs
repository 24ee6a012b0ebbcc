using System.Numerics;

namespace CurioQuest.Engine.Input;

/// <summary>
/// What sits in front of the world for the pointer (the interface toolkit): it sees every pointer of a frame
/// first and says which presses it took. The world's colliders and camera only hear about the others.
/// </summary>
public interface IPointerLayer
{
    /// <summary>Handles this frame's pointers (presses, moves, releases, the wheel).</summary>
    void Process(InputState input);

    /// <summary>Whether the last press of this pointer landed on the layer (kept after the release).</summary>
    bool TookPress(int pointerId);

    /// <summary>Whether a press at this screen point would land on the layer now.</summary>
    bool IsOver(Vector2 screenPoint);
}
