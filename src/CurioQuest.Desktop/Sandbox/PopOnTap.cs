using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Desktop.Sandbox;

/// <summary>A tappable thing that pops — a quick swell with a wobble and a flash of glow — each time it is tapped.</summary>
public sealed class PopOnTap : Behaviour
{
    private const float Duration = 0.45f;
    private float elapsed = Duration;
    private Vector3 restScale = Vector3.One;

    public SpriteRenderer? Glow { get; set; }

    public int Pops { get; private set; }

    public event Action<PopOnTap>? Popped;

    public bool IsPopping => elapsed < Duration;

    protected override void Awake() => restScale = Transform.LocalScale;

    public void Pop()
    {
        elapsed = 0f;
        Pops++;
        Popped?.Invoke(this);
    }

    protected override void Update()
    {
        if (elapsed >= Duration)
        {
            return;
        }

        elapsed = MathF.Min(Duration, elapsed + World.Time.DeltaTime);
        var t = elapsed / Duration;

        // Up fast, settle with a small overshoot: reads as a "pop" rather than a pulse.
        var swell = t < 0.3f ? EaseOutBack(t / 0.3f) * 0.35f : 0.35f * (1f - EaseOutQuad((t - 0.3f) / 0.7f));
        Transform.LocalScale = restScale * (1f + swell);
        Transform.LocalRotation = MathF.Sin(t * MathF.PI * 3f) * 10f * (1f - t);
        if (Glow is not null)
        {
            Glow.Color = Glow.Color with { A = 0.85f * (1f - t) };
        }
    }

    private static float EaseOutQuad(float t) => 1f - ((1f - t) * (1f - t));

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + (c3 * u * u * u) + (c1 * u * u);
    }
}
