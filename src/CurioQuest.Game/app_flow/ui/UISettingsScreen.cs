/*
 * Runs the settings window, which also serves as the pause of a level. Build lays out the controls
 * once from Create; after that OnShown and OnHiding frame each visit, hiding the HUD and
 * quest-room panels and giving them back. The switches keep no setting of their own: they show
 * what PlayerData holds, and taps count only while togglesConnected is set. Star taps set
 * starsCount, which RateApp later reads to choose between a review request and the contact
 * address.
 */
using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The settings screen (also the pause of a level): sound and vibration switches, the language, one to five stars
/// with the rate button and its thank-you, and the button that leaves the level for the quest room.
/// </summary>
public sealed class UISettingsScreen : GameScreen
{
    public const int ScreenSortOrder = 200;

    private readonly List<(RectTransform Star, GameObject Filled)> starViews = new();
    /// <summary>
    /// True from the end of the setup in OnShown until OnHiding starts; outside that span
    /// ToggleSound and ToggleVibration return without changing anything.
    /// </summary>
    private bool togglesConnected;

    public UITumblerButton soundButton { get; private set; } = null!;

    public UITumblerButton vibrationButton { get; private set; } = null!;

    public IReadOnlyList<(RectTransform Star, GameObject Filled)> stars => starViews;

    public Button rateAppButton { get; private set; } = null!;

    /// <summary>The button that leaves the current content scene.</summary>
    public Button mainMenu { get; private set; } = null!;

    public Button languageButton { get; private set; } = null!;

    public Button closeButton { get; private set; } = null!;

    public GameObject gratitude { get; private set; } = null!;

    public string storeUrl { get; set; } = string.Empty;

    public string contactUsUrl { get; set; } = string.Empty;

    /// <summary>
    /// Zero until the first star tap, then 1 to 5; nothing in this class sets it back to zero.
    /// </summary>
    public int starsCount { get; private set; }

    /// <summary>
    /// Assigned from outside and read at the moment of the tap, so it may be set after Create;
    /// while it is null the language button does nothing.
    /// </summary>
    public UIChangeLanguagePopup? languagePopup { get; set; }

    protected override bool PausesGame => true;

    public static UISettingsScreen Create(World world)
    {
        var screen = Create<UISettingsScreen>(world, nameof(UISettingsScreen), ScreenSortOrder);
        // Without registered addresses both strings stay empty, and RateApp then skips opening the
        // contact address.
        if (world.Services.TryGet<StoreAddresses>() is { } addresses)
        {
            screen.storeUrl = addresses.storeUrl;
            screen.contactUsUrl = addresses.contactUsUrl;
        }

        screen.Build();
        return screen;
    }

    /// <summary>
    /// Takes a zero-based index and clamps it to the row: with five stars, index 2 gives starsCount
    /// 3, fills stars 0 to 2 and hides 3 and 4, while index 9 counts as 4.
    /// </summary>
    public void SetActiveStars(int starIndex)
    {
        starIndex = Math.Clamp(starIndex, 0, starViews.Count - 1);
        starsCount = starIndex + 1;
        for (var i = 0; i < starViews.Count; i++)
        {
            var (star, filled) = starViews[i];
            if (i > starIndex)
            {
                filled.SetActive(false);
                continue;
            }

            // Staggers the pops from left to right: star 0 starts at once, star 4 after 0.1 s.
            var delay = i * 0.025f;
            var filledRect = (RectTransform)filled.Transform;
            // Stops a scale tween left from an earlier tap, so that it does not pull against the
            // new pop.
            filledRect.KillTweens();
            this.StartRoutine(PopStar(filled, filledRect, delay));
        }
    }

    /// <summary>Rates the game: a review for four or five stars, the contact address for fewer; then thanks.</summary>
    public void RateApp()
    {
        // With no star chosen there is nothing to rate, so neither an address nor the thank-you
        // appears.
        if (starsCount == 0)
        {
            return;
        }

        var reports = AppFlowReports.Of(World);
        if (starsCount >= 4)
        {
            reports.RequestReview();
        }
        else if (!string.IsNullOrEmpty(contactUsUrl))
        {
            reports.OpenUrl(contactUsUrl);
        }

        // Runs for every rating from one star up, even when the contact address is empty and
        // nothing was opened.
        this.StartRoutine(ThankAfterRating());
    }

    /// <summary>Leaves the level (or other content scene) for the quest room; closes the screen in every case.</summary>
    public void LoadMainMenu()
    {
        var active = SceneManager.For(World).ActiveScene;
        // With no active scene, or in a persistent or main one, there is nothing to leave and the
        // call only hides the screen.
        if (active is not null && !SceneController.IsPersistentOrMain(active.Name))
        {
            Managers.TimerManager.Instance(World).StampLevelEnd();
            // Only the game scene reports a level left by exit; other content scenes still get the
            // end stamp and the move to the quest room.
            if (active.Name == GameSettings.GAME_SCENE_NAME)
            {
                AppFlowReports.Of(World).LevelFinishedByExit();
            }

            PanelManager.Instance(World).LoadQuestRoom();
        }

        Hide();
    }

    protected override void OnShown()
    {
        var panels = PanelManager.Instance(World);
        panels.settingPanel?.Hide();
        soundButton.ResetSwitchPosition();
        vibrationButton.ResetSwitchPosition();
        var settings = PlayerData.Instance(World).settings.Value;
        soundButton.SetStatus(settings.isSoundEnable);
        vibrationButton.SetStatus(settings.isVibrationEnable);
        // Set after the switches have taken their saved positions, so a toggle callback raised
        // during that setup stops at its guard and does not change the saved setting.
        togglesConnected = true;
        panels.questRoomScreen?.Hide();
        panels.upgradeBuilding?.Hide();
        // In the quest room the button would lead to where the player already is, so it is
        // disabled there.
        mainMenu.Interactable = panels.currentWindow != CurrentWindowName.QuestRoom;
        // The button's own tint greys its face; its text goes quiet with it, so it does not look pressable.
        if (mainMenu.GetComponentInChildren<Label>() is { } leaveText)
        {
            leaveText.Color = ScreenKit.Cream with { A = mainMenu.Interactable ? 1f : 0.55f };
        }
    }

    /// <summary>Gives back the HUD (and the quest-room screen in the quest room) and the game.</summary>
    protected override void OnHiding()
    {
        // Cleared first, so a tap on a switch while the screen is closing changes nothing.
        togglesConnected = false;
        var panels = PanelManager.Instance(World);
        panels.settingPanel?.Show();
        if (panels.currentWindow == CurrentWindowName.QuestRoom)
        {
            panels.questRoomScreen?.Show();
        }
    }

    /// <summary>
    /// Waits its turn, then grows the star to 1.2 and back to 1, each tween finishing before the
    /// next begins. Waits and tweens run on real time because this screen pauses the game. The last
    /// of five stars settles after about 0.1 + 0.3 = 0.4 s.
    /// </summary>
    private IEnumerator PopStar(GameObject filled, RectTransform rect, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        filled.SetActive(true);
        // The scale is reset because a pop cut short by a new tap can leave the star at any size
        // between 1 and 1.2.
        rect.LocalScale = Vector3.One;
        yield return rect.ScaleTo(1.2f, 0.15f).SetUnscaled();
        yield return rect.ScaleTo(1f, 0.15f).SetUnscaled();
    }

    /// <summary>
    /// Swaps the rate button for the thank-you one second after rating. Nothing in this class swaps
    /// them back, so the thank-you stays on later visits to the same screen.
    /// </summary>
    private IEnumerator ThankAfterRating()
    {
        yield return new WaitForSecondsRealtime(1f);
        rateAppButton.GameObject.SetActive(false);
        gratitude.SetActive(true);
    }

    private void ToggleSound()
    {
        if (!togglesConnected)
        {
            return;
        }

        var playerData = PlayerData.Instance(World);
        AppFlowReports.Of(World).ChangeSoundStatus(playerData);
        // The switch is set from the stored value after the change, not flipped by itself, so it
        // cannot drift from the saved setting.
        soundButton.SetStatus(playerData.settings.Value.isSoundEnable);
    }

    private void ToggleVibration()
    {
        if (!togglesConnected)
        {
            return;
        }

        var playerData = PlayerData.Instance(World);
        AppFlowReports.Of(World).ChangeVibrationStatus(playerData);
        vibrationButton.SetStatus(playerData.settings.Value.isVibrationEnable);
    }

    /// <summary>
    /// Must run once per screen, before anything uses the controls: a second run would add five
    /// more entries to starViews. Rows hang from the top of the panel at fixed negative offsets,
    /// while the rate and leave buttons are measured up from the bottom.
    /// </summary>
    private void Build()
    {
        var panel = Panel = ScreenKit.ModalPanel(Root, 1660f);
        var title = ScreenKit.Title(panel, "");
        LocalizedText.Bind(title, "ui.settings.title");
        closeButton = HudKit.RoundButton(panel, "Close", "icons/cross", 130f, new Vector2(1f, 1f), new Vector2(20f, 20f), () => Hide(), "ui/button_round_cream");

        soundButton = UITumblerButton.Create(panel, "Sound", "icons/sound_on", "ui.settings.sound", new Vector2(0f, -270f), ToggleSound, "icons/sound_off");
        vibrationButton = UITumblerButton.Create(panel, "Vibration", "icons/vibration", "ui.settings.vibration", new Vector2(0f, -440f), ToggleVibration);

        var language = panel.CreateChild("LanguageRow").Place(new Vector2(0.5f, 1f), new Vector2(1030f, 150f), new Vector2(0f, -610f), new Vector2(0.5f, 1f));
        var row = ScreenKit.ButtonRow(language, 0f);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(1030f, ScreenKit.ButtonHeight));
        languageButton = ScreenKit.SecondaryButton(row, "", () => languagePopup?.ShowPopup(), 760f);
        HudKit.AnswerTaps(languageButton);
        LocalizedText.Bind(languageButton.GetComponentInChildren<Label>(includeInactive: true)!, "ui.settings.language");

        var rateTitle = ScreenKit.Text(panel.CreateChild("RateTitle").Place(new Vector2(0.5f, 1f), new Vector2(1030f, 90f), new Vector2(0f, -800f), new Vector2(0.5f, 1f)), "", ScreenKit.BodySize, ScreenKit.Ink, ScreenKit.TitleFont);
        LocalizedText.Bind(rateTitle, "ui.settings.rate");
        var starRow = panel.CreateChild("Stars").Place(new Vector2(0.5f, 1f), new Vector2(1000f, 170f), new Vector2(0f, -890f), new Vector2(0.5f, 1f));
        for (var i = 0; i < 5; i++)
        {
            // Each lambda needs its own copy, since a for loop shares one variable: capturing i
            // would make every star pass 5.
            var index = i;
            // Centres the row on the third star: the offsets run -380, -190, 0, 190, 380.
            var star = starRow.CreateChild("Star" + i).Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 160f), new Vector2((i - 2) * 190f, 0f));
            var empty = star.GameObject.AddComponent<Image>();
            empty.Sprite = World.Services.TryGet<CurioQuest.Engine.Rendering.SpriteLibrary>()?.Find("icons/glowing_star");
            empty.PreserveAspect = true;
            empty.Color = new Color(0.35f, 0.25f, 0.18f, 0.35f);
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = empty;
            button.OnClick.AddListener(() => SetActiveStars(index));
            HudKit.AnswerTaps(button);
            var filled = HudKit.Icon(star, "icons/glowing_star", new Vector2(0.5f, 0.5f), 160f, Vector2.Zero);
            filled.GameObject.SetActive(false);
            starViews.Add((star, filled.GameObject));
        }

        var rateRow = ScreenKit.ButtonRow(panel, 300f);
        // The click is reported before RateApp checks the stars, so taps with no star chosen are
        // reported too.
        rateAppButton = ScreenKit.PrimaryButton(rateRow, "", () =>
        {
            AppFlowReports.Of(World).ButtonClick("settings_screen", "rate_button");
            RateApp();
        }, 620f);
        HudKit.AnswerTaps(rateAppButton);
        LocalizedText.Bind(rateAppButton.GetComponentInChildren<Label>(includeInactive: true)!, "ui.rate.rate_now");
        // Sits at the same height as the rate button, whose place it takes in ThankAfterRating, so
        // the two should not be visible together.
        var thanks = panel.CreateChild("Gratitude").Place(new Vector2(0.5f, 0f), new Vector2(1030f, ScreenKit.ButtonHeight), new Vector2(0f, 300f), new Vector2(0.5f, 0f));
        var thanksLabel = ScreenKit.Text(thanks, "", ScreenKit.BodySize + 6f, ScreenKit.Ink, ScreenKit.TitleFont);
        LocalizedText.Bind(thanksLabel, "ui.settings.thanks");
        gratitude = thanks.GameObject;
        gratitude.SetActive(false);

        var leaveRow = ScreenKit.ButtonRow(panel, 80f);
        mainMenu = ScreenKit.SecondaryButton(leaveRow, "", LoadMainMenu, 620f);
        HudKit.AnswerTaps(mainMenu);
        LocalizedText.Bind(mainMenu.GetComponentInChildren<Label>(includeInactive: true)!, "ui.quit_level");
    }
}
