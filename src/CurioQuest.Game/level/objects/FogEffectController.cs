using System.Collections;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.Games.FindObject.Gameplay.Level;

/// <summary>The clouds over one level block; they cover a segment until it opens and then drift away.</summary>
public sealed class FogEffectController : Behaviour
{
    public const float FADE_SECONDS = 2f;
    public const float HIDE_AFTER_SECONDS = 2.5f;

    public List<SpriteRenderer> fogSprites = new();
    public int order;

    private RoutineHandle? hiding;

    public IReadOnlyList<SpriteRenderer> FogSprites => fogSprites;

    /// <summary>True from <see cref="HideFog"/> until the fog object is hidden.</summary>
    public bool IsFading => hiding is { IsRunning: true };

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

    /// <summary>Fades the clouds away and then hides them; does nothing once they are hidden.</summary>
    public void HideFog()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        this.StopRoutine(hiding);
        hiding = this.StartRoutine(FadeAway());
    }

    private IEnumerator FadeAway()
    {
        foreach (var renderer in fogSprites)
        {
            renderer.FadeTo(0f, FADE_SECONDS);
        }

        yield return new WaitForSeconds(HIDE_AFTER_SECONDS);
        GameObject.SetActive(false);
    }
}
