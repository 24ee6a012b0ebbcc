/*
 * Shows a titled message with one button and, for a positive coin amount, a reward pill. Create
 * assembles the panel but does not show it, so the caller calls Show; the button then runs
 * Confirm, which raises OnConfirm and hides the panel. Register adds a preview scene that puts the
 * same panel over a background with sample counters.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A small pausing panel with a title, a message, an optional reward line and one button that closes it. Opened
/// alone with <c>--scene InfoPanel</c> over a plain screen background.
/// </summary>
public sealed class UIInfoPanel : GameScreen
{
    public const string SceneName = "InfoPanel";

    public Label TitleLabel { get; private set; } = null!;

    public Label MessageLabel { get; private set; } = null!;

    public Button ConfirmButton { get; private set; } = null!;

    /// <summary>Raised when the player presses the button (the panel then leaves).</summary>
    public event Action? OnConfirm;

    protected override bool PausesGame => true;

    public static UIInfoPanel Create(World world, string title, string message, string buttonText, int coins = 0)
    {
        var screen = Create<UIInfoPanel>(world, nameof(UIInfoPanel));
        // Coins above zero add 160 units of height to make room for the pill. The message area
        // stays about the same: 980 - 230 - 430 = 320 units with a reward, 820 - 230 - 290 = 300
        // without.
        var panel = ScreenKit.ModalPanel(screen.Root, coins > 0 ? 980f : 820f);
        screen.Panel = panel;
        screen.TitleLabel = ScreenKit.Title(panel, title);
        screen.MessageLabel = ScreenKit.Body(panel, message, top: 230f, bottom: coins > 0 ? 430f : 290f);
        if (coins > 0)
        {
            // The pill is placed 330 units above the panel's bottom edge, between the button row,
            // which ends at 80 + 170 = 250, and the message, which starts at 430.
            ScreenKit.ResourcePill(panel, "icons/coins", coins, new Vector2(0.5f, 0f), new Vector2(0f, 330f));
        }

        var buttons = ScreenKit.ButtonRow(panel);
        screen.ConfirmButton = ScreenKit.PrimaryButton(buttons, buttonText, screen.Confirm);
        return screen;
    }

    public static void Register(SceneRegistry registry)
    {
        // A repeated call finds the name already present and leaves the first registration in
        // place.
        if (!registry.Contains(SceneName))
        {
            registry.Register(SceneName, (world, _) => BuildPreview(world));
        }
    }

    private void Confirm()
    {
        // Listeners run before the panel is hidden, so one that throws keeps Hide from being
        // reached.
        OnConfirm?.Invoke();
        Hide();
    }

    private static UIInfoPanel BuildPreview(World world)
    {
        var background = Canvas.Create(world, "InfoPanelBackground", sortOrder: 0);
        ScreenKit.SlicedImage(background.RectTransform.CreateChild("Background").Stretch(), "ui/screen_background", Color.White);
        var top = background.RectTransform;
        ScreenKit.ResourcePill(top, "icons/coins", 1250, new Vector2(0.5f, 1f), new Vector2(-360f, -110f));
        ScreenKit.ResourcePill(top, "icons/hints", 3, new Vector2(0.5f, 1f), new Vector2(0f, -110f));
        ScreenKit.ResourcePill(top, "icons/gem", 12, new Vector2(0.5f, 1f), new Vector2(360f, -110f));

        // The reward is 50 unless the launch options exist and yield a "coins" number; a value of
        // 0 previews the panel without its pill.
        var coins = world.Services.TryGet<LaunchOptions>() is { } options && options.TryGetInt("coins", 50, out var asked, out _) ? asked : 50;
        var panel = Create(world, "Well done!", "You found every object in the attic. The curio shop has a reward for you.", "Collect", coins);
        panel.Show();
        return panel;
    }
}
