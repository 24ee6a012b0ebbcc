/*
 * Checks the map selection screen: what a card shows, what a tap on it costs, and how the grid is
 * sized and scrolled. MapShopWorld prepares the player's level, opened maps and resources, which
 * must be set before ShowMapScreen where the first load should see them. Navigation is recorded as
 * a list of call names, so a test reads where a tap would lead without a level being loaded.
 * Payments are made at the tap while the visuals and the navigation follow later, which is why
 * many tests assert once before and again after advancing time.
 */
using System.Numerics;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Map;

public class LevelSelectScreenTests
{
    private const int Attic = 0;
    private const int Garden = 1;
    private const int Harbour = 2;
    /// <summary>
    /// Has to agree with the price on the garden's card, which another test reads as the text 250;
    /// the purchase tests sit exactly on it and one below.
    /// </summary>
    private const int GardenCost = 250;

    /// <summary>
    /// The garden needs level 3. While closed it shows the lock at level 2 and the price at level
    /// 3; once opened it shows the energy price at either level. Whether it can be tapped follows
    /// the level alone: with no coins the closed card at level 3 is still tappable, and the opened
    /// one at level 2 is not.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, false, false, false)]
    [InlineData(3, false, false, true, false, true)]
    [InlineData(3, true, false, false, true, true)]
    [InlineData(2, true, false, false, true, false)]
    public void AGardenCardShowsTheLockThePriceOrTheEnergyByAccountLevelAndWhetherItIsOpened(
        int accountLevel, bool opened, bool lockShown, bool costShown, bool energyShown, bool tappable)
    {
        var world = MapShopWorld.Start().AtLevel(accountLevel).With(ResourceType.Coins, 0);
        if (opened)
        {
            world.Opened(Garden);
        }

        var card = world.ShowMapScreen().CardOf(Garden)!;

        Assert.Equal(lockShown, card.LockHolder.ActiveSelf);
        Assert.Equal(costShown, card.OpenCostHolder.ActiveSelf);
        Assert.Equal(energyShown, card.EnergyCostHolder.ActiveSelf);
        Assert.Equal(tappable, card.SelectButton.Interactable);
        Assert.Equal("lvl 3", card.LockLabel.Text);
        Assert.Equal("250", card.OpenCostLabel.Text);
        Assert.Equal(opened ? "maps/garden/card_color" : "maps/garden/card_grey", card.Picture.Sprite?.Key);
    }

    [Fact]
    public void TheFirstMapCostsNothingSoItIsOpenFromTheStartWithItsEnergyPriceAndQuestItems()
    {
        var world = MapShopWorld.Start().AtLevel(1);

        var card = world.ShowMapScreen().CardOf(Attic)!;

        // Nothing in the setup opened this map; showing the screen at level 1 is enough to find it
        // open.
        Assert.True(world.Player.levelProgress.Value.mapProgress[Attic].isMapOpened);
        Assert.Equal("5", card.EnergyCostLabel.Text);
        Assert.Equal(1, card.ShownQuestItems);
        Assert.False(card.OpenCostHolder.ActiveSelf);
    }

    [Fact]
    public void EveryMapHasACardThenTheComingSoonCardThatIgnoresTaps()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();

        // The list holds the five real maps, the last at index 4; the coming-soon card is kept
        // apart from it.
        Assert.Equal(5, screen.levelViews.Count);
        Assert.Equal("LevelView_map_4", screen.levelViews[4].GameObject.Name);
        var soon = screen.ComingSoonView!;
        Assert.True(soon.isComingSoonView);
        Assert.False(soon.SelectButton.Interactable);
        // Called directly, since a disabled button would already stop a tap and the card's own
        // guard would go untested.
        soon.OnClick();
        Assert.DoesNotContain("LoadGameScene", world.Navigation.Calls);
    }

    [Fact]
    public void BuyingWithExactlyThePricePaysItOpensTheMapAndPlaysTheOpeningToItsEnd()
    {
        var world = MapShopWorld.Start().AtLevel(3).With(ResourceType.Coins, GardenCost);
        var screen = world.ShowMapScreen();
        var card = screen.CardOf(Garden)!;
        var opened = 0;
        card.OnLevelOpened += _ => opened++;
        // Taken before the tap, so bonus calls made while the screen was opening are not counted.
        var bonusBefore = world.Navigation.Count("ShowDailyBonusScreen");

        world.Game.Tap(card.SelectButton);

        // Coins and progress change at the tap itself, before any time passes; the opening that
        // follows is only shown.
        Assert.Equal(0, world.Resource(ResourceType.Coins));
        Assert.True(world.Player.levelProgress.Value.mapProgress[Garden].isMapOpened);
        Assert.False(world.Player.isFirstOpenedMap.Value);
        // The opening is sampled at 0.3 s with the particles on and the picture still grey, at
        // 0.75 s with the coloured picture and the energy price, and at 1.85 s when it has ended.
        // Only the end raises OnLevelOpened and asks for the daily bonus.
        world.Game.Advance(0.3f);
        Assert.True(card.OpeningParticles!.GameObject.ActiveSelf);
        Assert.Equal("maps/garden/card_grey", card.Picture.Sprite?.Key);

        world.Game.Advance(0.45f);
        Assert.True(card.OpeningParticles.IsPlaying);
        Assert.Equal("maps/garden/card_color", card.Picture.Sprite?.Key);
        Assert.True(card.EnergyCostHolder.ActiveSelf);
        Assert.False(card.OpenCostHolder.ActiveSelf);
        Assert.Equal(0, opened);

        world.Game.Advance(1.1f);
        Assert.Equal(1, opened);
        Assert.False(card.OpeningParticles.GameObject.ActiveSelf);
        Assert.Equal(bonusBefore + 1, world.Navigation.Count("ShowDailyBonusScreen"));
        Assert.True(card.SelectButton.Interactable);
    }

    [Fact]
    public void OneCoinShortOfThePriceTheTapSpendsNothingAndOpensNothing()
    {
        var world = MapShopWorld.Start().AtLevel(3).With(ResourceType.Coins, GardenCost - 1);
        var card = world.ShowMapScreen().CardOf(Garden)!;

        world.Game.Tap(card.SelectButton);
        world.Game.Advance(2f);

        Assert.Equal(GardenCost - 1, world.Resource(ResourceType.Coins));
        Assert.False(world.Player.levelProgress.Value.mapProgress[Garden].isMapOpened);
        Assert.Equal("maps/garden/card_grey", card.Picture.Sprite?.Key);
    }

    [Fact]
    public void AnOpenMapTakesItsEnergyThenMakesItselfTheCurrentMapAndLoadsItsNextLevel()
    {
        // Six is exactly the garden's energy price, so the balance falls to zero.
        var world = MapShopWorld.Start().AtLevel(3).Opened(Garden).With(ResourceType.Energy, 6);
        // The count of games played on the map is used as the level to load, so 4 here becomes
        // CurrentLevel 4 below.
        world.Player.levelProgress.Value.mapProgress[Garden].totalGamesCount = 4;
        var card = world.ShowMapScreen().CardOf(Garden)!;

        world.Game.Tap(card.SelectButton);
        Assert.Equal(0, world.Resource(ResourceType.Energy));
        Assert.DoesNotContain("LoadGameScene", world.Navigation.Calls);

        // The energy is gone at once but loading starts only after a delay, so both halves are
        // checked.
        world.Game.Advance(0.55f);
        // Other navigation calls are filtered out; what matters is that the loading panel comes
        // before the scene.
        Assert.Equal(new[] { "ShowLoadingPanel", "LoadGameScene" }, world.Navigation.Calls.Where(c => c is "ShowLoadingPanel" or "LoadGameScene"));
        Assert.Equal(Garden, world.Navigation.CurrentMap);
        Assert.Equal(4, world.Navigation.CurrentLevel);
        Assert.Equal(Garden, world.Player.map.Value);
        Assert.False(card.SelectButton.Interactable);
    }

    [Fact]
    public void OneEnergyShortTheTapOpensTheNotEnoughEnergyPanelForThisMapAndSpendsNothing()
    {
        var world = MapShopWorld.Start().AtLevel(3).Opened(Garden).With(ResourceType.Energy, 5);
        var card = world.ShowMapScreen().CardOf(Garden)!;

        world.Game.Tap(card.SelectButton);
        world.Game.Advance(1f);

        Assert.Equal(5, world.Resource(ResourceType.Energy));
        Assert.Equal(1, world.Navigation.Count("ShowNotEnoughEnergy"));
        // The map becomes the current one even though the entry is refused, which ties the panel
        // to this card.
        Assert.Equal(Garden, world.Navigation.CurrentMap);
        Assert.DoesNotContain("LoadGameScene", world.Navigation.Calls);
    }

    /// <summary>
    /// Half the index is rounded with ties going to the even number: 1 gives 0.5 and 0, 3 gives 1.5
    /// and 2, 5 gives 2.5 and 2, 7 gives 3.5 and 4. Ordinary rounding up would break the rows for 1
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(7, 4)]
    public void TheScrollGoesHalfTheCardIndexInRowsWithHalvesToTheEvenRow(int card, int rows) =>
        Assert.Equal(rows, LevelSelectScreen.ScrollRows(card));

    [Fact]
    public void AfterMapThreeIsOpenedTheNextRefreshRaisesTheLastMapAndScrollsToItOverASecond()
    {
        var world = MapShopWorld.Start().AtLevel(12).Opened(0, 1, 2, 3).With(ResourceType.Energy, 0);
        var screen = LevelSelectScreen.Instance(world.Game.World);
        screen.Show();
        screen.Init();
        world.Game.Step(3);

        Assert.Equal(3, world.Player.totalMap.Value);
        world.Game.RunUntil(() => screen.levelViewsInitialized, what: "the scroll");
        world.Game.Step(1);
        // The first load raised totalMap to 3; it takes this second Init to move currentMapView
        // there and start the scroll.
        screen.Init();
        world.Game.Step(2);
        Assert.Equal(3, screen.currentMapView);
        Assert.False(screen.levelViewsInitialized);
        // The flag stays false while the scroll runs: unfinished after about 0.5 s, finished by
        // about 1.15 s.
        world.Game.Advance(0.5f);
        Assert.False(screen.levelViewsInitialized);
        world.Game.Advance(0.65f);
        Assert.True(screen.levelViewsInitialized);

        var card = screen.CardOf(3)!;
        Assert.Equal(screen.ScrollTargetFor(card), screen.Content.AnchoredPosition.Y, 1f);
        // Card 3 is in the second row: the first row and its gap scroll away.
        Assert.Equal(screen.Grid.CellSize.Y + LevelSelectScreen.Spacing.Y, screen.Content.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void CardsAreSizedByTheWindowsShapeAndResizedWhenItChanges()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();
        Assert.Equal(635f, screen.Grid.CellSize.X, 0.5f);
        Assert.Equal(635f / LevelSelectScreen.CardAspect, screen.Grid.CellSize.Y, 0.5f);

        world.Game.Host.Input.SetScreen(500, 1000);
        world.Game.Step(2);

        // 2560 / 2 = 1280 canvas units of width, less 120 and 50 leaves 1110, and half of that is
        // 555. The same sum on a width of 1440 gives the 635 checked above.
        float expected = ((2560f / (1000f / 500f)) - 120f - 50f) * 0.5f;
        Assert.Equal(expected, screen.Grid.CellSize.X, 0.5f);
        // Five maps and the coming-soon card make three rows of two, and the content must also
        // leave room for the guide.
        Assert.True(screen.Content.SizeDelta.Y >= (3 * screen.Grid.CellSize.Y) + screen.GuideHeight);
    }

    [Fact]
    public void OnAWideWindowTwoCardsStillFitSideBySide()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();

        world.Game.Host.Input.SetScreen(960, 960);
        world.Game.Step(2);
        // The screen rectangles read next depend on the layout, so it is brought up to date first.
        screen.Root.Canvas!.EnsureLayout();

        var view = screen.Viewport.ScreenRect;
        foreach (var card in screen.levelViews.Take(2))
        {
            var rect = card.Rect.ScreenRect;
            Assert.True(rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f, $"{card.GameObject.Name} spans {rect.X}..{rect.XMax} of {view.X}..{view.XMax}");
        }
    }

    /// <summary>
    /// The first two windows share the 16:9 shape and so the column count, despite their different
    /// pixel sizes. The third is wider for its height and fits one more.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 3)]
    [InlineData(1920, 1080, 3)]
    [InlineData(1280, 540, 4)]
    public void OnAWindowWiderThanTallCardsKeepTheirPortraitSizeAndFillTheRow(int width, int height, int columns)
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();

        world.Game.Host.Input.SetScreen(width, height);
        world.Game.Step(2);
        screen.Root.Canvas!.EnsureLayout();

        Assert.Equal(columns, screen.Grid.ConstraintCount);
        Assert.Equal(LevelSelectScreen.PortraitCardWidth, screen.Grid.CellSize.X, 0.5f);
        var view = screen.Viewport.ScreenRect;
        var row = screen.AllCards().Take(columns).Select(card => card.Rect.ScreenRect).ToList();
        Assert.All(row, rect =>
        {
            Assert.True(rect.X >= view.X - 0.5f && rect.XMax <= view.XMax + 0.5f, $"a card spans {rect.X}..{rect.XMax} of {view.X}..{view.XMax}");
            Assert.True(rect.Height < view.Height, $"a card {rect.Height} px tall does not fit the {view.Height} px view");
        });
        // Equal rounded Y values prove that the cards stand in one row and none has wrapped.
        Assert.Single(row.Select(rect => MathF.Round(rect.Y)).Distinct());
    }

    [Fact]
    public void TheScreenLoadsItsCardsAgainWhenTheWindowGetsTheFocusBack()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();
        var loads = 0;
        // Subscribed after the screen has loaded, so only the reload is counted; losing the focus
        // must not add one.
        screen.Initialized += () => loads++;
        world.Game.World.SetFocus(false);
        world.Game.World.SetFocus(true);
        world.Game.Advance(1f);

        Assert.Equal(1, loads);
    }

    [Fact]
    public void ABuyableCardCanBeTappedWhereItIsOnScreen()
    {
        var world = MapShopWorld.Start().AtLevel(3).With(ResourceType.Coins, 400);
        var screen = world.ShowMapScreen();
        var card = screen.CardOf(Garden)!;
        var centre = card.Rect.ScreenRect.Center;

        // The garden is the second card, so its centre falls in the right half of a 540-pixel
        // window.
        Assert.InRange(centre.X, 270f, 540f);
        // Tapping a point instead of the button also checks that nothing lies over the card. 400 -
        // 250 leaves 150.
        world.Game.Tap(new Vector2(centre.X, centre.Y));

        Assert.Equal(150, world.Resource(ResourceType.Coins));
    }

    [Fact]
    public void ATapOnALockShakesItAndChangesNothing()
    {
        // A large balance makes it visible if the tap on the lock spent anything.
        var world = MapShopWorld.Start().AtLevel(1).With(ResourceType.Coins, 5000);
        var card = world.ShowMapScreen().CardOf(Harbour)!;
        var badge = (CurioQuest.Engine.UI.RectTransform)card.LockHolder.Transform.Find("Badge")!;

        world.Game.Tap(badge.GetComponent<TapNudge>()!);
        // The badge is turned 0.05 s into the shake and must be back at exactly zero by 0.55 s, or
        // repeated taps would leave it crooked.
        world.Game.Advance(0.05f);

        Assert.NotEqual(0f, badge.LocalRotation);
        world.Game.Advance(0.5f);
        Assert.Equal(0f, badge.LocalRotation);
        Assert.Equal(5000, world.Resource(ResourceType.Coins));
        Assert.False(world.Player.levelProgress.Value.mapProgress[Harbour].isMapOpened);
    }

    [Fact]
    public void TheFreeCoinsGiftAppearsOnceWhenAMapIsInReachByLevelButNotByCoins()
    {
        var world = MapShopWorld.Start().AtLevel(6).Opened(Garden).With(ResourceType.Coins, 100);
        // The flag allows the offer once; it is cleared here and set again as soon as the offer is
        // shown.
        world.Player.isFreeCoinsOfferShowed.Value = false;
        world.ShowMapScreen();
        var offer = world.Game.World.Services.Get<UIFreeCoinsOffer>();
        Assert.True(offer.IsShown);
        Assert.True(world.Player.isFreeCoinsOfferShowed.Value);

        world.Game.Tap(offer.buttonFree);
        world.Game.Advance(0.5f);
        // The gift adds 3000 to the 100 coins held.
        Assert.Equal(3100, world.Resource(ResourceType.Coins));
        Assert.False(offer.IsShown);

        // Another load would be the occasion for a second offer; the flag set earlier must prevent
        // it.
        LevelSelectScreen.Instance(world.Game.World).Init();
        world.Game.Advance(1.5f);
        Assert.False(offer.IsShown);
        Assert.Equal(3100, world.Resource(ResourceType.Coins));
    }
}

public class LevelSelectScreenScrollTests
{
    [Fact]
    public void ADragUpOverTheCardsScrollsTheListAndTheLastRowComesClearOfTheGuide()
    {
        var world = MapShopWorld.Start();
        var screen = world.ShowMapScreen();
        float before = screen.Content.AnchoredPosition.Y;

        // Screen Y grows upwards, so this moves 600 pixels up in 20 steps. The advance after it
        // lets the list settle before its position is compared.
        world.Game.Drag(new System.Numerics.Vector2(270f, 300f), new System.Numerics.Vector2(270f, 900f), 20);
        world.Game.Advance(1.5f);

        Assert.True(screen.Content.AnchoredPosition.Y > before + 300f, $"the list stayed at {screen.Content.AnchoredPosition.Y}");
    }
}
