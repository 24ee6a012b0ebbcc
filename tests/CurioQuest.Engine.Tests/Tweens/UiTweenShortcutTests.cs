/*
 * Checks the tween shortcuts for UI elements by running four of them together in one world: a
 * panel's anchored position, a group's alpha, an image's fill and a label's alpha. All start from
 * values set beforehand, last 1 s and are linear, so one step of 0.5 s must show the midpoints and
 * a second one the end values.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.Tweens;

public class UiTweenShortcutTests
{
    [Fact]
    public void PanelSlidesFadesAndFillsOverItsDuration()
    {
        var world = new World();
        var canvas = Canvas.Create(world, "canvas");
        var panel = canvas.RectTransform.CreateChild("panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var bar = panel.CreateChild("bar").GameObject.AddComponent<Image>();
        var label = panel.CreateChild("label").GameObject.AddComponent<Label>();
        panel.AnchoredPosition = new Vector2(0f, -400f);
        group.Alpha = 0f;
        bar.FillAmount = 0f;
        label.Color = new Color(1f, 0.5f, 0f, 1f);

        panel.AnchorMoveTo(Vector2.Zero, 1f).SetEase(Ease.Linear);
        group.FadeTo(1f, 1f).SetEase(Ease.Linear);
        bar.FillTo(0.8f, 1f).SetEase(Ease.Linear);
        label.FadeTo(0f, 1f).SetEase(Ease.Linear);
        // Halfway, the position is -400 / 2 = -200, the fill 0.8 / 2 = 0.4 and both alphas 0.5;
        // the label's red, green and blue must stay as they were.
        world.Step(0.5f);

        Assert.Equal(new Vector2(0f, -200f), panel.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(0.4f, bar.FillAmount, 4);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), label.Color);

        world.Step(0.5f);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.8f, bar.FillAmount, 4);
        Assert.False(world.Tweens().IsTweening(panel.GameObject));
    }
}
