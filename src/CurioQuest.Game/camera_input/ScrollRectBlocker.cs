using CurioQuest.Engine.Core;
using CurioQuest.Engine.Physics;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// A collider over a scrolling part of the picture: while it is pressed vibration is off, so a scroll does not
/// buzz; the release turns it on again.
/// </summary>
public sealed class ScrollRectBlocker : Behaviour, IColliderPointerHandler
{
    /// <summary>Where vibration is switched; the sound and vibration manager sets it.</summary>
    public Action<bool>? SetVibration { get; set; }

    public void OnPointerPress(ColliderPointerEvent pointer) => SetVibration?.Invoke(false);

    public void OnPointerRelease(ColliderPointerEvent pointer) => SetVibration?.Invoke(true);
}
