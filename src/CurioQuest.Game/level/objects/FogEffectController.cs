using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.Games.FindObject.Gameplay.Level;

/// <summary>The clouds over one level block; they cover a segment until it opens and then drift away.</summary>
public sealed class FogEffectController : Behaviour
{
    public const float FADE_SECONDS = 2f;
    public const float HIDE_AFTER_SECONDS = 2.5f;

    public List<SpriteRenderer> fogSprites = new();
    public int order;

    private float[] fadeFrom = Array.Empty<float>();
    private float fadeElapsed = -1f;

    public IReadOnlyList<SpriteRenderer> FogSprites => fogSprites;

    /// <summary>True from <see cref="HideFog"/> until the fog object is hidden.</summary>
    public bool IsFading => fadeElapsed >= 0f;

    public void Init(int order)
    {
        this.order = order;
        if (fogSprites.Count == 0)
        {
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    fogSprites.Add(renderer);
                }
            }
        }

        // A little uneven opacity keeps the cloud bank from looking stamped.
        foreach (var renderer in fogSprites)
        {
            var color = renderer.Color;
            renderer.Color = color with { A = World.Random.Range(0.9f, 1f) };
            renderer.SortingOrder = this.order++;
        }
    }

    public void HideFog()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        fadeFrom = new float[fogSprites.Count];
        for (var i = 0; i < fogSprites.Count; i++)
        {
            fadeFrom[i] = fogSprites[i].Color.A;
        }

        fadeElapsed = 0f;
    }

    protected override void Update()
    {
        if (fadeElapsed < 0f)
        {
            return;
        }

        fadeElapsed += World.Time.DeltaTime;
        var t = Math.Clamp(fadeElapsed / FADE_SECONDS, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        for (var i = 0; i < fogSprites.Count && i < fadeFrom.Length; i++)
        {
            var color = fogSprites[i].Color;
            fogSprites[i].Color = color with { A = fadeFrom[i] * (1f - eased) };
        }

        if (fadeElapsed >= HIDE_AFTER_SECONDS)
        {
            fadeElapsed = -1f;
            GameObject.SetActive(false);
        }
    }
}
