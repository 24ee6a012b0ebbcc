/*
 * Builds a window-filling overlay that starts transparent and inactive, so a caller must activate
 * the returned group's object before raising its Alpha shows anything.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts;

/// <summary>The full-window black the scene changes fade through, drawn above every screen.</summary>
public static class SceneFader
{
    /// <summary>
    /// Must stay above the sort order of every screen; GameScreen.Create defaults to 100.
    /// </summary>
    public const int SortOrder = 10_000;

    public static CanvasGroup Create(World world)
    {
        var canvas = Canvas.Create(world, "SceneFader", SortOrder);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var rect = canvas.RectTransform.CreateChild("Black").Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        // Without a registered sprite library the sprite is null rather than an error.
        image.Sprite = world.Services.TryGet<SpriteLibrary>()?.Find("ui/pixel");
        image.Color = new Color(0.05f, 0.03f, 0.02f, 1f);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        canvas.GameObject.SetActive(false);
        return group;
    }
}
