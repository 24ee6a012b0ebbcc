using System.Collections;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>An interface overlay (dim bands, a hand) that fades in from <see cref="transparentColor"/> to <see cref="visibleColor"/> whenever it is shown.</summary>
public sealed class UIHandClick : Behaviour
{
    public List<Graphic> overlay = new();
    public Color visibleColor = new(0f, 0f, 0f, 0.6f);
    public Color transparentColor = new(0f, 0f, 0f, 0f);
    public float duration = 0.4f;

    private RoutineHandle? fade;

    protected override void OnEnable() => FadeAnimation(true);

    /// <summary>Fades towards the visible colour (true) or the transparent one (false).</summary>
    public void FadeAnimation(bool isToVisible)
    {
        this.StopRoutine(fade);
        fade = null;
        var from = isToVisible ? transparentColor : visibleColor;
        var to = isToVisible ? visibleColor : transparentColor;
        if (!IsActiveAndEnabled)
        {
            Paint(to);
            return;
        }

        fade = this.StartRoutine(Fade(from, to));
    }

    private IEnumerator Fade(Color from, Color to)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            Paint(TutorialColors.Lerp(from, to, elapsed / duration));
            yield return null;
            elapsed += World.Time.UnscaledDeltaTime;
        }

        Paint(to);
        fade = null;
    }

    private void Paint(Color color)
    {
        foreach (var graphic in overlay)
        {
            if (graphic != null && !graphic.IsDestroyed)
            {
                graphic.Color = color;
            }
        }
    }
}
