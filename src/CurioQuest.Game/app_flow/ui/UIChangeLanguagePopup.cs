/*
 * Builds a modal with one button per language the LocalizationManager lists at that moment, and
 * passes a press on to that manager. Create makes the screen and then runs Build, which adds the
 * title, the close button and the language buttons. Each button reports to OnLanguageButton, which
 * sets the language but does not itself hide the popup; the close button does that through
 * DisablePopup.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The language chooser: one button per language of the translations; a press makes that language current.</summary>
public sealed class UIChangeLanguagePopup : GameScreen
{
    public const int PopupSortOrder = 300;

    private readonly List<UISettingsChangeLanguageButton> buttons = new();

    public Button closeButton { get; private set; } = null!;

    public IReadOnlyList<UISettingsChangeLanguageButton> changeLanguageButtons => buttons;

    public Color highlightedColor { get; set; } = HudKit.Gold;

    public Color plainColor { get; set; } = Color.White;

    public static UIChangeLanguagePopup Create(World world)
    {
        var popup = Create<UIChangeLanguagePopup>(world, nameof(UIChangeLanguagePopup), PopupSortOrder);
        popup.Build();
        return popup;
    }

    public void ShowPopup() => Show();

    public void DisablePopup() => Hide();

    /// <summary>A language button was pressed: that language, when the translations have it.</summary>
    public void OnLanguageButton(UISettingsChangeLanguageButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var texts = LocalizationManager.Instance(World);
        // An unknown name leaves the current language as it is and only logs a warning.
        if (texts.HasLanguage(button.languageName))
        {
            texts.SetLanguage(button.languageName);
        }
        else
        {
            World.Log.Warning("No such language registered in any sources");
        }
    }

    private void Build()
    {
        var texts = LocalizationManager.Instance(World);
        var languages = texts.AvailableLanguages;
        // The panel grows by 200 units per language on top of a fixed 400, so three languages give
        // 1000.
        var height = 400f + (languages.Count * 200f);
        var panel = Panel = ScreenKit.ModalPanel(Root, height);
        LocalizedText.Bind(ScreenKit.Title(panel, ""), "ui.settings.language");
        closeButton = HudKit.RoundButton(panel, "Close", "icons/cross", 130f, new Vector2(1f, 1f), new Vector2(20f, 20f), DisablePopup, "ui/button_round_cream");
        for (var i = 0; i < languages.Count; i++)
        {
            // The 200-unit step matches the growth of the panel height above, so change both
            // together; the third button sits at -260 - 400 = -660.
            var button = UISettingsChangeLanguageButton.Create(panel, languages[i], new Vector2(0f, -260f - (i * 200f)));
            button.OnClick += OnLanguageButton;
            buttons.Add(button);
        }
    }
}
