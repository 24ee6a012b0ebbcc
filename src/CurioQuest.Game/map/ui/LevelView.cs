/*
 * Builds and drives a single map card, from its child objects to the purchase or level start that
 * a tap sets off. Create adds the component and Build fills in the parts; SetLevelView or
 * SetupComingSoon then gives the card its content. SetLevelView keeps the map's setup, progress
 * and level configuration in fields, and OnClick decides from them and the player's live coins,
 * energy and account level. A closed map goes through BuyMap and OpeningAnimation, which ends by
 * raising OnLevelOpened, while an opened one goes through PayAndLoad and LoadLevel into the game
 * scene. Progress and player flags are changed on the shared player data and saved right after
 * each change.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// One card of the map screen: the map's picture (grey while closed, in colour once opened), its name, and what
/// it takes: the account level that opens it (a lock), the coins that buy it, or the energy its next level costs,
/// with the quest items its levels can hold. A tap buys the map or pays the energy and starts the level.
/// </summary>
public sealed class LevelView : Behaviour
{
    public const string LockText = "lvl {0}";
    /// <summary>
    /// Length of the counter animation for both payments; PayAndLoad also waits this long before it
    /// loads the level.
    /// </summary>
    public const float CounterSeconds = 0.5f;
    public const float ParticlesLeadSeconds = 0.5f;
    public const float ColourDelaySeconds = 0.15f;
    public const float ParticlesSeconds = 1f;
    /// <summary>
    /// Used as the row's height and passed on to each quest item created, so the icons and their
    /// row stay matched.
    /// </summary>
    private const float QuestItemHeight = 112f;

    private static readonly Color ClosedFrameColor = Color.FromHex("#B7A595");
    private readonly List<LevelViewQuestItem> questItems = new();
    /// <summary>
    /// A field and not just a local of Build, because the badge's tap handler is written before the
    /// pill exists and reads it only when tapped.
    /// </summary>
    private RectTransform levelPillRect = null!;
    private RoutineHandle? tutorialHand;

    public int mapId;
    public bool isComingSoonView;
    public LevelSequenceSetup? levelSequence;
    /// <summary>
    /// The player's own progress entry for this map. Setting isMapOpened on it has to be followed
    /// by Player.levelProgress.Save(), as SetLevelView and BuyMap do.
    /// </summary>
    public Progress? mapProgress;
    /// <summary>
    /// Picked by the account level at the time of SetLevelView and not refreshed by itself, so the
    /// energy price and quest items stay those of the last SetLevelView call. Null means there is
    /// no price to show and no level to start.
    /// </summary>
    public LevelConfiguration? levelConfiguration;

    /// <summary>Raised with true when the card is selected (tapped while it can be).</summary>
    public event Action<bool>? OnLevelSelect;

    /// <summary>Raised when the opening animation has ended.</summary>
    public event Action<LevelView>? OnLevelOpened;

    public RectTransform Rect => (RectTransform)Transform;

    public Image Picture { get; private set; } = null!;

    public Image Frame { get; private set; } = null!;

    public GameObject CompletedFrame { get; private set; } = null!;

    public Label LocationName { get; private set; } = null!;

    public GameObject LockHolder { get; private set; } = null!;

    public Label LockLabel { get; private set; } = null!;

    public GameObject OpenCostHolder { get; private set; } = null!;

    public Label OpenCostLabel { get; private set; } = null!;

    public GameObject EnergyCostHolder { get; private set; } = null!;

    public Label EnergyCostLabel { get; private set; } = null!;

    public Button SelectButton { get; private set; } = null!;

    public RectTransform QuestItemGrid { get; private set; } = null!;

    public RectTransform NameBand { get; private set; } = null!;

    public GameObject TutorialHand { get; private set; } = null!;

    /// <summary>Shared with the other cards; the screen hands it over.</summary>
    public UIOpeningParticles? OpeningParticles { get; set; }

    /// <summary>The opening animation is running.</summary>
    public bool IsOpening { get; private set; }

    public IReadOnlyList<LevelViewQuestItem> QuestItems => questItems;

    /// <summary>Quest-item icons shown now.</summary>
    public int ShownQuestItems => questItems.Count(item => item.GameObject.ActiveSelf);

    /// <summary>
    /// Cards have to be made here: the parts declared with null! are assigned only in Build, and
    /// Rect casts the transform to the RectTransform that CreateChild provides.
    /// </summary>
    public static LevelView Create(RectTransform parent, string name)
    {
        var rect = parent.CreateChild(name).Place(new Vector2(0f, 1f), new Vector2(600f, 790f));
        var view = rect.GameObject.AddComponent<LevelView>();
        view.Build(rect);
        return view;
    }

    private void Build(RectTransform rect)
    {
        var shadow = rect.CreateChild("Shadow").Stretch(-6f, -26f, -6f, 4f);
        ScreenKit.SlicedImage(shadow, "ui/panel", ScreenKit.Shadow).RaycastTarget = false;
        // The frame is the graphic the select button uses. The decorative images around it switch
        // RaycastTarget off so that they don't catch the tap in its place.
        Frame = ScreenKit.SlicedImage(rect.CreateChild("Frame").Stretch(), "ui/panel", ClosedFrameColor);
        SelectButton = rect.GameObject.AddComponent<Button>();
        SelectButton.TargetGraphic = Frame;
        // White keeps the button from adding a tint of its own when it is disabled; the closed
        // look comes from the grey picture, the frame colour and the lock.
        SelectButton.DisabledColor = Color.White;
        SelectButton.PressedScale = 0.96f;
        SelectButton.OnClick.AddListener(OnClick);

        var pictureRect = rect.CreateChild("Picture").Stretch(22f, 29f, 22f, 29f);
        Picture = pictureRect.GameObject.AddComponent<Image>();
        Picture.RaycastTarget = false;

        var completed = rect.CreateChild("Completed frame").Stretch(-10f, -10f, -10f, -10f);
        var completedImage = ScreenKit.SlicedImage(completed, "ui/panel", Color.FromHex("#FFC940"));
        completedImage.RaycastTarget = false;
        CompletedFrame = completed.GameObject;
        // Index 1 moves the gold panel between the shadow and the frame. It reaches 10 units past
        // the card on every side, so only a rim shows around the frame; left in its created place
        // it would cover the picture.
        completed.SiblingIndex = 1;
        CompletedFrame.SetActive(false);

        NameBand = rect.CreateChild("Name").Place(new Vector2(0.5f, 0f), new Vector2(560f, 128f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        ScreenKit.SlicedImage(NameBand, "ui/ribbon", Color.White).RaycastTarget = false;
        LocationName = ScreenKit.Text(NameBand.CreateChild("Text").Stretch(96f, 34f, 96f, 20f), "", 50f, ScreenKit.Cream, ScreenKit.TitleFont);
        LocationName.BestFit = true;
        LocationName.MinSize = 32f;
        LocationName.MaxSize = 50f;

        QuestItemGrid = rect.CreateChild("Quest items").Place(new Vector2(0.5f, 0f), new Vector2(540f, QuestItemHeight), new Vector2(0f, 186f), new Vector2(0.5f, 0f));
        var row = QuestItemGrid.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = Alignment.MiddleCenter;
        // With both size controls off, the row only spaces and centres the icons and leaves their
        // sizes alone.
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;

        var energy = rect.CreateChild("Energy cost").Place(new Vector2(1f, 1f), new Vector2(210f, 104f), new Vector2(-44f, -48f), new Vector2(1f, 1f));
        ScreenKit.SlicedImage(energy, "ui/counter_bg", Color.White).RaycastTarget = false;
        Icon(energy, "icons/energy", new Vector2(0f, 0.5f), 112f, new Vector2(2f, 4f));
        EnergyCostLabel = ScreenKit.Text(energy.CreateChild("Text").Stretch(96f, 6f, 22f, 6f), "", 56f, ScreenKit.Cream, ScreenKit.TitleFont);
        EnergyCostHolder = energy.GameObject;

        var locked = rect.CreateChild("Lock").Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 60f));
        var lockBadge = locked.CreateChild("Badge").Place(new Vector2(0.5f, 0.5f), new Vector2(230f, 230f), new Vector2(0f, 40f));
        ScreenKit.SlicedImage(lockBadge, "ui/button_round_cream", Color.White);
        // A locked card's select button is disabled, so the badge answers taps itself. Its image
        // therefore stays a raycast target, unlike the lock's icon and level pill.
        lockBadge.GameObject.AddComponent<TapNudge>().Tapped = () =>
        {
            MapShopLinks.Sounds(World).PlayEffect("ClickButton");
            Shake(lockBadge);
            Shake(levelPillRect);
        };
        Icon(lockBadge, "icons/lock", new Vector2(0.5f, 0.5f), 150f, new Vector2(0f, 8f));
        var levelPill = levelPillRect = locked.CreateChild("Level").Place(new Vector2(0.5f, 0f), new Vector2(230f, 96f), new Vector2(0f, -30f), new Vector2(0.5f, 0f));
        ScreenKit.SlicedImage(levelPill, "ui/badge_wide", Color.White).RaycastTarget = false;
        LockLabel = ScreenKit.Text(levelPill.CreateChild("Text").Stretch(10f, 8f, 10f, 4f), "", 54f, ScreenKit.Cream, ScreenKit.TitleFont);
        LockHolder = locked.GameObject;

        var cost = rect.CreateChild("Open cost").Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 150f), new Vector2(0f, 40f));
        ScreenKit.SlicedImage(cost, "ui/button_primary", Color.White).RaycastTarget = false;
        Icon(cost, "icons/coins", new Vector2(0f, 0.5f), 116f, new Vector2(22f, 10f));
        OpenCostLabel = ScreenKit.Text(cost.CreateChild("Text").Stretch(124f, 30f, 28f, 12f), "", 64f, ScreenKit.Cream, ScreenKit.TitleFont);
        OpenCostHolder = cost.GameObject;

        // Created last so that it is drawn over the other parts of the card. Icon switches its
        // raycast off, so the hand doesn't block the tap it is pointing at.
        var hand = rect.CreateChild("Tutorial hand").Place(new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), new Vector2(90f, -70f));
        Icon(hand, "icons/hand_pointer", new Vector2(0.5f, 0.5f), 190f, Vector2.Zero);
        TutorialHand = hand.GameObject;
        TutorialHand.SetActive(false);
    }

    private static Image Icon(RectTransform parent, string key, Vector2 anchor, float size, Vector2 offset)
    {
        var rect = parent.CreateChild("Icon").Place(anchor, new Vector2(size, size), offset, anchor);
        var image = ScreenKit.SlicedImage(rect, key, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private PlayerData Player => PlayerData.Instance(World);

    private SpriteLibrary Sprites => World.Services.Get<SpriteLibrary>();

    private int AccountLevel => Player.accountLevel.Value;

    /// <summary>
    /// False also before SetLevelView has run and on a coming-soon card, where there is no
    /// progress.
    /// </summary>
    public bool IsOpened => mapProgress?.isMapOpened == true;

    /// <summary>Sets the card from map <paramref name="mapNumber"/>'s setup, the player's progress on it and their account level.</summary>
    public void SetLevelView(int mapNumber)
    {
        mapId = mapNumber;
        levelSequence = MapList.Instance(World).Maps[mapNumber];
        mapProgress = MapList.ProgressOf(Player, mapNumber);
        levelConfiguration = levelSequence.LevelsConfiguration.GetLevelConfiguration(AccountLevel);
        int level = AccountLevel;

        // A map that costs nothing has nothing to buy: it is simply open once the player's level reaches it.
        if (!mapProgress.isMapOpened && levelSequence.OpenCost <= 0 && level >= levelSequence.LevelToOpen)
        {
            mapProgress.isMapOpened = true;
            Player.levelProgress.Save();
        }

        // Starts from the closed look each time, so a card that is set again doesn't keep old
        // colours; ShowOpened further down replaces the sprite and both colours when the map is
        // open.
        Picture.Sprite = Sprites.Find(levelSequence.GreyMapSprite);
        Frame.Color = ClosedFrameColor;
        CompletedFrame.SetActive(mapProgress.isMapCompleted);
        LocationName.Text = levelSequence.LocationName;
        EnergyCostLabel.Text = levelConfiguration is { } configuration ? configuration.EnergyPrice.ToString(CultureInfo.InvariantCulture) : string.Empty;
        LockLabel.Text = string.Format(CultureInfo.InvariantCulture, LockText, levelSequence.LevelToOpen);
        OpenCostLabel.Text = levelSequence.OpenCost.ToString(CultureInfo.InvariantCulture);

        // Read after the free-map step above, so a map opened there goes straight to its energy
        // price. Exactly one of the three holders ends up active. With LevelToOpen 5, a closed map
        // shows the lock at level 4 and the coin price at level 5; an opened map shows the energy
        // price at either level.
        bool opened = mapProgress.isMapOpened;
        LockHolder.SetActive(!opened && level < levelSequence.LevelToOpen);
        OpenCostHolder.SetActive(!opened && level >= levelSequence.LevelToOpen);
        EnergyCostHolder.SetActive(opened);
        // Depends on the level alone, not on coins, so a map the player can't afford still takes
        // the tap and OnClick can shake its price.
        SelectButton.Interactable = level >= levelSequence.LevelToOpen;
        Picture.Color = LockHolder.ActiveSelf ? new Color(0.82f, 0.8f, 0.78f) : Color.White;

        if (opened)
        {
            ShowOpened();
            // totalMap only ever rises here: with a value of 3, setting up opened map 5 stores 5,
            // and setting up opened map 2 afterwards leaves it at 5.
            if (Player.totalMap.Value < mapId)
            {
                Player.totalMap.Value = mapId;
                Player.SaveAll();
            }

            // Until the first accepted tap on a card clears this flag, opened cards show the hand.
            // The branch below does the same for a closed map that can be bought right now, under
            // its own flag.
            if (Player.isFirstMapsTableOpen.Value)
            {
                PlayTutorialHand();
            }
        }
        else if (level >= levelSequence.LevelToOpen && Player.isFirstOpenedMap.Value && Coins >= levelSequence.OpenCost)
        {
            PlayTutorialHand();
        }

        SetQuestItems();
    }

    /// <summary>The card after the last map: no map, no costs, nothing to tap.</summary>
    public void SetupComingSoon()
    {
        // Nothing in SetLevelView clears this flag or shows the name band again, so a card set up
        // here stays a coming-soon card. Call it once per card, since each call adds another set
        // of "Coming soon" children.
        isComingSoonView = true;
        levelSequence = null;
        mapProgress = null;
        levelConfiguration = null;
        Picture.Sprite = Sprites.Find("ui/panel_inner");
        Picture.Type = ImageType.Sliced;
        Picture.Color = Color.FromHex("#EADCC6");
        Frame.Color = ClosedFrameColor;
        CompletedFrame.SetActive(false);
        LockHolder.SetActive(false);
        OpenCostHolder.SetActive(false);
        EnergyCostHolder.SetActive(false);
        QuestItemGrid.GameObject.SetActive(false);
        NameBand.GameObject.SetActive(false);
        SelectButton.Interactable = false;

        var soon = Rect.CreateChild("Coming soon").Stretch(40f, 40f, 40f, 40f);
        var badge = soon.CreateChild("Badge").Place(new Vector2(0.5f, 0.5f), new Vector2(250f, 250f), new Vector2(0f, 110f));
        ScreenKit.SlicedImage(badge, "ui/button_round_cream", Color.White);
        badge.GameObject.AddComponent<TapNudge>().Tapped = () =>
        {
            MapShopLinks.Sounds(World).PlayEffect("ClickButton");
            Shake(badge);
        };
        Icon(badge, "icons/question", new Vector2(0.5f, 0.5f), 160f, new Vector2(0f, 8f));
        var text = ScreenKit.Text(soon.CreateChild("Text").Place(new Vector2(0.5f, 0.5f), new Vector2(500f, 200f), new Vector2(0f, -130f)),
            "More places\ncoming soon", 60f, ScreenKit.Ink, ScreenKit.TitleFont);
        text.Wrap = true;
        text.LineSpacing = 1.05f;
        LocalizedText.Bind(text, "ui.map.coming_soon");
    }

    /// <summary>The card's select button.</summary>
    public void OnClick()
    {
        // IsOpening keeps a tap during the opening animation from starting a level on the map that
        // was just bought.
        if (isComingSoonView || levelSequence is null || mapProgress is null || IsOpening)
        {
            return;
        }

        StopTutorialHand();
        // Raised before the price is checked, so listeners also hear about taps that end in too
        // little energy or too few coins.
        OnLevelSelect?.Invoke(true);
        var sounds = MapShopLinks.Sounds(World);
        sounds.PlayEffect("ClickButton");
        if (mapProgress.isMapOpened)
        {
            if (levelConfiguration is { } configuration)
            {
                if (Energy < configuration.EnergyPrice)
                {
                    // The map becomes current before the energy prompt opens, although no level
                    // starts, so the choice is already saved while the prompt is up.
                    SetCurrentMapId();
                    MapShopLinks.Navigation(World).ShowNotEnoughEnergy(mapId);
                }
                else
                {
                    // The price that was just compared with the player's energy is passed along,
                    // so the amount charged is the amount checked.
                    this.StartRoutine(PayAndLoad(configuration.EnergyPrice));
                }
            }
        }
        else if (Coins >= levelSequence.OpenCost && AccountLevel >= levelSequence.LevelToOpen)
        {
            BuyMap();
            if (AccountLevel >= levelSequence.LevelToOpen && Player.isFirstOpenedMap.Value)
            {
                Player.isFirstOpenedMap.Value = false;
                Player.isFirstOpenedMap.Save();
            }
        }
        else
        {
            Nudge();
        }

        // Reached from all the branches above, so a tap that only shook the price also ends the
        // first-visit hint.
        if (Player.isFirstMapsTableOpen.Value)
        {
            Player.isFirstMapsTableOpen.Value = false;
            Player.isFirstMapsTableOpen.Save();
        }
    }

    /// <summary>Pays the coins, opens the map and plays the opening: particles, the sound, the colour, the energy price.</summary>
    public void BuyMap()
    {
        if (levelSequence is null || mapProgress is null)
        {
            return;
        }

        // BuyMap checks neither coins nor level; OnClick does that before calling it. The cost
        // goes to the counter as a negative change, so a price of 200 is passed as -200.
        MapShopLinks.Counter(World).ShowResourceCounters(new Dictionary<ResourceType, int> { [ResourceType.Coins] = -levelSequence.OpenCost }, CounterSeconds);
        // Opened and saved before the animation starts, so the map stays open even if the screen
        // is left halfway through.
        mapProgress.isMapOpened = true;
        Player.levelProgress.Save();
        this.StartRoutine(OpeningAnimation());
    }

    /// <summary>
    /// Runs for about 1.65 seconds: 0.5 of lead, then the sound, particles and a small pop of the
    /// card, 0.15 more until the colour and the energy price appear, and 1 more until the particles
    /// are hidden. Without OpeningParticles the timing is the same.
    /// </summary>
    private IEnumerator OpeningAnimation()
    {
        IsOpening = true;
        SelectButton.Interactable = false;
        OpeningParticles?.PlaceOn(Rect);
        yield return new WaitForSeconds(ParticlesLeadSeconds);
        MapShopLinks.Sounds(World).PlayEffect("OpenMap");
        OpeningParticles?.Play();
        Rect.LocalScale = new Vector3(1.04f, 1.04f, 1f);
        Rect.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(ColourDelaySeconds);
        ShowOpened();
        CompletedFrame.SetActive(false);
        SetQuestItems();
        QuestItemGrid.GameObject.SetActive(true);
        EnergyCostHolder.SetActive(true);
        OpenCostHolder.SetActive(false);
        LockHolder.SetActive(false);
        EnergyCostHolder.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        EnergyCostHolder.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(ParticlesSeconds);
        OpeningParticles?.Hide();
        // Cleared before OnLevelOpened is raised, so a listener finds the card finished and ready
        // to be tapped.
        IsOpening = false;
        SelectButton.Interactable = levelSequence is { } sequence && AccountLevel >= sequence.LevelToOpen;
        OnLevelOpened?.Invoke(this);
    }

    private void ShowOpened()
    {
        if (levelSequence is { } sequence)
        {
            Picture.Sprite = Sprites.Find(sequence.ColorMapSprite);
        }

        Picture.Color = Color.White;
        Frame.Color = Color.White;
    }

    private IEnumerator PayAndLoad(int energyPrice)
    {
        // Disabled before the wait, so a second tap can't charge the energy again while the
        // counter is running.
        SelectButton.Interactable = false;
        MapShopLinks.Counter(World).ShowResourceCounters(new Dictionary<ResourceType, int> { [ResourceType.Energy] = -energyPrice }, CounterSeconds);
        // Waits in real time for as long as the counter animation lasts, so the player sees the
        // energy go before the loading panel covers the screen.
        yield return new WaitForSecondsRealtime(CounterSeconds);
        LoadLevel();
    }

    /// <summary>This map becomes the current one and is remembered as the last map played.</summary>
    public void SetCurrentMapId()
    {
        MapShopLinks.Navigation(World).SetCurrentMap(mapId);
        Player.map.Value = mapId;
        Player.SaveAll();
    }

    public void LoadLevel()
    {
        // Has to come first: LoadCurrentLevel compares Player.map with mapId and would otherwise
        // start a map that wasn't the last one played at level 0.
        SetCurrentMapId();
        LoadCurrentLevel();
    }

    /// <summary>Starts the map's next level through the loading panel.</summary>
    public void LoadCurrentLevel()
    {
        SelectButton.Interactable = false;
        var navigation = MapShopLinks.Navigation(World);
        // The number of games played on the map serves as the index of the next level: after 7
        // games, level 7 is set. If another map is the remembered one, or there is no progress, it
        // is 0.
        navigation.SetCurrentLevel(Player.map.Value == mapId && mapProgress is { } progress ? progress.totalGamesCount : 0);
        navigation.ShowLoadingPanel();
        navigation.LoadGameScene();
    }

    /// <summary>
    /// Reuses the icons already made and creates one only when they run out. If the card had three
    /// icons and the new configuration has two usable items, the first two are set again and the
    /// third is hidden.
    /// </summary>
    private void SetQuestItems()
    {
        int shown = 0;
        if (levelConfiguration is { } configuration && levelSequence is { } sequence)
        {
            foreach (var item in configuration.ItemConfigurations)
            {
                var setup = sequence.LevelsConfiguration.GetQuestItemSetup(item.QuestItemSetupId);
                if (setup?.Parameters is not { } parameters)
                {
                    // An item without a setup or parameters takes no slot, so the icons stay next
                    // to each other without a gap.
                    continue;
                }

                if (shown == questItems.Count)
                {
                    questItems.Add(LevelViewQuestItem.Create(QuestItemGrid, QuestItemHeight));
                }

                var view = questItems[shown++];
                view.GameObject.SetActive(true);
                view.Setup(Sprites.Find(parameters.ObjectViewIconKey));
            }
        }

        for (int i = shown; i < questItems.Count; i++)
        {
            questItems[i].GameObject.SetActive(false);
        }

        // Items are prepared on a closed map too, but the row stays hidden until the map is
        // opened, and also when there is nothing to show.
        QuestItemGrid.GameObject.SetActive(IsOpened && shown > 0);
    }

    private void PlayTutorialHand()
    {
        // Setting the card again while the hand is moving lets it carry on instead of starting
        // over; once it has finished, it can play again.
        if (tutorialHand is { IsRunning: true })
        {
            return;
        }

        tutorialHand = this.StartRoutine(TutorialHandRoutine());
    }

    private IEnumerator TutorialHandRoutine()
    {
        TutorialHand.SetActive(true);
        var hand = TutorialHand.Transform;
        // Three presses, each 0.3 seconds down, 0.3 back and a 0.25 pause, so the hand leaves
        // after about 2.55 seconds if nobody taps. The scale is reset before each press.
        for (int i = 0; i < 3; i++)
        {
            hand.LocalScale = Vector3.One;
            var press = hand.ScaleTo(0.82f, 0.3f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
            yield return press;
            yield return new WaitForSeconds(0.25f);
        }

        TutorialHand.SetActive(false);
    }

    public void StopTutorialHand()
    {
        // Stopping the routine alone would leave the hand visible and its press tween running,
        // because the routine hides it only at its end; hence the two steps below.
        this.StopRoutine(tutorialHand);
        tutorialHand = null;
        TutorialHand.Transform.KillTweens();
        TutorialHand.SetActive(false);
    }

    /// <summary>A price the player cannot pay yet: the price shakes, so the tap is heard but nothing is spent.</summary>
    private void Nudge() => Shake(OpenCostHolder.Transform);

    private static void Shake(Transform target)
    {
        // A quick second tap would otherwise start from a tilted angle and add to the running
        // shake, so the old tween is dropped and the rotation reset first. Four yoyo loops of 0.06
        // seconds swing to 6 degrees and back twice in 0.24 seconds, ending upright.
        target.KillTweens();
        target.LocalRotation = 0f;
        target.RotateTo(6f, 0.06f).SetLoops(4, LoopType.Yoyo).OnComplete(() => target.LocalRotation = 0f);
    }

    private int Coins => Player.resources.Value.GetResource(ResourceType.Coins).count;

    private int Energy => Player.resources.Value.GetResource(ResourceType.Energy).count;
}
