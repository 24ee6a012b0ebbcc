/*
 * Grants a level entry for a rewarded advertisement and keeps the player's count of such entries.
 * Create builds the panel and has Created fetch the record; OnShown refreshes the record and the
 * texts, and Update keeps the texts and the reset current while the screen is open. A press on
 * Play shows the advertisement and hides the screen, and Rewarded then takes one entry, saves and
 * starts the level. Closed saves on hiding, because resets made while the screen is up are not
 * saved on the spot.
 */
using System.Numerics;
using Content.Scripts.FindObject;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// Offered when the player cannot pay a level's energy: up to two entries per rolling 24 hours for a rewarded
/// advertisement. An entry used this way takes no energy. Opened alone with <c>--scene NotEnoughEnergy</c>.
/// </summary>
public sealed class UINotEnoughEnergy : GameScreen
{
    public const string SceneName = "NotEnoughEnergy";
    public const string PLACEMENT = "not_enough_energy";

    public Button freeEntryButton = null!;
    public Label countText = null!;
    public Label resetText = null!;
    /// <summary>
    /// Gates Update: true from the end of OnShown until Closed, so a hidden screen neither resets
    /// the record nor rewrites its texts.
    /// </summary>
    public bool isShowed;

    /// <summary>
    /// The value held by the player's dailyFreeLevelEnter, not a separate store: changes reach the
    /// save when that holder's Save is called. It is fetched again in OnShown and Rewarded in case
    /// the holder's value has been replaced.
    /// </summary>
    private DailyFreeLevelEnter record = null!;

    public DailyFreeLevelEnter Record => record;

    /// <summary>What an entry granted by the advertisement starts; the game scene by default.</summary>
    public Action? StartLevel { get; set; }

    protected override bool PausesGame => false;

    /// <summary>
    /// Inactive objects are searched too, since a hidden screen would otherwise be missed and a
    /// second one built.
    /// </summary>
    public static UINotEnoughEnergy Instance(World world) =>
        world.FindObjectOfType<UINotEnoughEnergy>(includeInactive: true) ?? Create(world);

    public static UINotEnoughEnergy Create(World world)
    {
        var screen = Create<UINotEnoughEnergy>(world, nameof(UINotEnoughEnergy), sortOrder: 130);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 1180f);
        ScreenKit.Title(panel, "Out of energy");
        var icon = panel.CreateChild("Icon").Place(new Vector2(0.5f, 1f), new Vector2(240f, 240f), new Vector2(0f, -250f));
        var image = icon.GameObject.AddComponent<Image>();
        // Without a sprite library the lookup gives null and the screen is still built, just with
        // no picture set.
        image.Sprite = world.Services.TryGet<CurioQuest.Engine.Rendering.SpriteLibrary>()?.Find("icons/energy");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        ScreenKit.Body(panel, "Energy refills over time. Watch a short video to play this level now.", top: 510f, bottom: 520f);
        screen.countText = ScreenKit.Text(panel.CreateChild("CountText").Place(new Vector2(0.5f, 0f), new Vector2(1000f, 80f), new Vector2(0f, 420f)), string.Empty, 54f, ScreenKit.Ink, ScreenKit.TitleFont);
        screen.resetText = ScreenKit.Text(panel.CreateChild("ResetText").Place(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), new Vector2(0f, 340f)), string.Empty, 44f, ScreenKit.Ink);
        var row = ScreenKit.ButtonRow(panel);
        ScreenKit.SecondaryButton(row, "Later", screen.Hide, width: 380f);
        screen.freeEntryButton = ScreenKit.PrimaryButton(row, "Play", screen.OnRewardButtonClick, width: 480f);
        var ad = screen.freeEntryButton.Transform.CreateChildRect("AdMark").Place(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(40f, 8f));
        var adImage = ad.GameObject.AddComponent<Image>();
        adImage.Sprite = world.Services.TryGet<CurioQuest.Engine.Rendering.SpriteLibrary>()?.Find("icons/watch_ad");
        adImage.PreserveAspect = true;
        adImage.RaycastTarget = false;
        screen.Hidden += screen.Closed;
        // Has to run before the screen is used, because it gives record its first value.
        screen.Created();
        return screen;
    }

    public static void Register(SceneRegistry registry)
    {
        // Makes a repeated call harmless: the scene name is registered once per registry.
        if (!registry.Contains(SceneName))
        {
            registry.Register(SceneName, (world, _) =>
            {
                var background = Canvas.Create(world, "NotEnoughEnergyBackground", sortOrder: 0);
                ScreenKit.SlicedImage(background.RectTransform.CreateChild("Background").Stretch(), "ui/screen_background", Color.White);
                Instance(world).Show();
            });
        }
    }

    /// <summary>The free-entry button: the advertisement, and the level when it pays.</summary>
    public void OnRewardButtonClick()
    {
        // Checks the count itself, because the method is public and can be called without going
        // through the button's Interactable state.
        if (record.countLeft <= 0)
        {
            return;
        }

        // No entry is taken here. The count drops in Rewarded, so an advertisement that does not
        // pay leaves it unchanged even though the screen hides either way.
        LevelServices.ShowRewarded(World, PLACEMENT, Rewarded);
        Hide();
    }

    protected override void OnShown()
    {
        var player = PlayerData.Instance(World);
        record = player.dailyFreeLevelEnter.Value;
        // The reset comes before the texts and the button are set, so all three show the count
        // after it. This call passes onlyWhenSpent as true, while the one in Update passes false.
        FreeLevelEntries.ResetIfDue(record, World.Clock.UtcNow, onlyWhenSpent: true);
        countText.Text = FreeLevelEntries.CountText(record);
        resetText.Text = FreeLevelEntries.ResetText(record, World.Clock.UtcNow);
        freeEntryButton.Interactable = record.countLeft > 0;
        isShowed = true;
    }

    protected override void Update()
    {
        if (!isShowed)
        {
            return;
        }

        // One reading of the clock serves both the reset check and the text, so they cannot
        // disagree within a frame.
        var now = World.Clock.UtcNow;
        // The count text is rewritten just when a reset is reported; the reset text below changes
        // with the clock and is rewritten on each update.
        if (FreeLevelEntries.ResetIfDue(record, now, onlyWhenSpent: false))
        {
            countText.Text = FreeLevelEntries.CountText(record);
        }

        resetText.Text = FreeLevelEntries.ResetText(record, now);
    }

    private void Created()
    {
        var player = PlayerData.Instance(World);
        record = player.dailyFreeLevelEnter.Value;
        // Saves on creation just when StartIfUnset reports a change, so building the screen does
        // not otherwise write the save.
        if (FreeLevelEntries.StartIfUnset(record, World.Clock.UtcNow))
        {
            player.dailyFreeLevelEnter.Save();
        }
    }

    private void Rewarded()
    {
        var player = PlayerData.Instance(World);
        record = player.dailyFreeLevelEnter.Value;
        // Takes one entry, for example from 2 to 1, and saves before the level starts, so the
        // spent entry is stored whatever the start does next.
        record.countLeft -= 1;
        player.dailyFreeLevelEnter.Save();
        // A StartLevel set by the caller replaces the default load of the game scene; the two
        // never both run.
        if (StartLevel != null)
        {
            StartLevel();
        }
        else
        {
            LevelFlow.Instance(World).LoadGameScene();
        }
    }

    private void Closed()
    {
        // Runs through Hidden and stores resets that OnShown or Update made to the record without
        // saving.
        PlayerData.Instance(World).dailyFreeLevelEnter.Save();
        isShowed = false;
    }
}

internal static class TransformRectExtensions
{
    /// <summary>
    /// The cast needs a transform that really is a RectTransform, as a button's is here; any other
    /// kind throws InvalidCastException.
    /// </summary>
    public static RectTransform CreateChildRect(this Transform transform, string name) => ((RectTransform)transform).CreateChild(name);
}
