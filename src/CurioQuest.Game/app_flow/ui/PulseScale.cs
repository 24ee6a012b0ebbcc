using System.Numerics;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>A gentle breathing of the element's scale, so a waiting invitation ("Tap to start") looks alive.</summary>
public sealed class PulseScale : Behaviour
{
    public float Amount { get; set; } = 0.06f;

    public float Speed { get; set; } = 3f;

    protected override void Update()
    {
        var scale = 1f + (Amount * MathF.Sin(World.Time.UnscaledTimeSinceStart * Speed));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
