/*
 * Plays the game through its screens with seeded random choices, while keeping its own books of
 * what the save should hold. Run repeats Act, which looks at the screen and does one thing: wait,
 * deal with a panel, or act in the quest room, on the map screen or in a level. Fields carry
 * decisions from one action to a later one, such as why the shop was opened or whether an entry
 * was free. Purchases, hints and finds are booked next to the taps that cause them, a level's
 * rewards in LevelOver, and Ledger.Verify compares the books with the save. Restart replaces Game,
 * so helpers reach the world through it each time.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;
using CurioQuest.Game.Tests.app_flow.monkey;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.app_flow.bot;

/// <summary>How a bot plays: how many levels, and how often it reaches for the things a player may or may not use.</summary>
internal sealed record BotStyle(int Levels, double HintChance = 0.45, double CollectTwiceChance = 0.5, double WrongTapChance = 0.04, double GemEnergyChance = 0.25);

/// <summary>
/// A patient player on the whole game, from a fresh start: it reads the screen to see where things are, and acts
/// only by tapping and dragging there. It walks from the quest room to the map screen, buys maps as soon as its
/// level and coins allow, plays levels on every open map (the first one through its lessons), uses hints, takes
/// every free offer and free entry (advertisements always pay), buys hints in the shop when it runs short, and when
/// energy runs out it closes the game and comes back once the clock has moved on. After every level the player's
/// data must hold together (<see cref="PlayerChecks"/>) and agree exactly with what the bot did (its own ledger).
/// Every draw comes from one seed, so a run repeats action for action.
/// </summary>
internal sealed class Bot
{
    /// <summary>
    /// Counts the actions since the last finished level, not those of the whole run. Waiting a few
    /// frames is an action as well, so long waits use it up too.
    /// </summary>
    private const int ActionsPerLevelLimit = 600;
    /// <summary>
    /// Distance in screen units that a card's tap point must keep from the top and bottom edges of
    /// the map viewport.
    /// </summary>
    private const float TapMargin = 24f;

    private readonly int seed;
    private readonly BotStyle style;
    /// <summary>
    /// The single source of the bot's choices. Adding, dropping or moving a draw shifts each later
    /// one, so a known seed then plays a different run.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// The latest notes, cut to 20 lines by Note and printed when a run fails.
    /// </summary>
    private readonly StringBuilder trail = new();
    private PlayerChecks checks = null!;
    private Ledger ledger = null!;

    // The level being played, from its first sight to the way back to the quest room.
    private FindObjectGameManager? session;
    /// <summary>
    /// Made by Begin and cleared by LevelOver. It outlives the win panel, because the rewards are
    /// booked only once the bot is back in the quest room.
    /// </summary>
    private LevelInPlay? level;
    /// <summary>
    /// Set when a free entry has been tapped and used up by Begin, which writes it into the level's
    /// record.
    /// </summary>
    private bool nextEntryFree;
    /// <summary>
    /// Set just before a tap that leads to the shop; UseShop reads it and clears it at once. Any
    /// value but Energy sends the bot to the hint offers.
    /// </summary>
    private ShopIntent shopIntent = ShopIntent.None;
    /// <summary>
    /// True once the bot has gone to the shop for want of hints. If it is still without one at the
    /// next planned hint, it gives up on hints for the level.
    /// </summary>
    private bool hintsWanted;

    public Bot(int seed, BotStyle style)
    {
        this.seed = seed;
        this.style = style;
        random = new Random(seed);
    }

    private enum ShopIntent
    {
        None,
        Hints,
        Energy,
    }

    /// <summary>
    /// Changes with each restart, so a world, panel or player data taken from it must not be kept
    /// across one.
    /// </summary>
    public GameTestHost Game { get; private set; } = null!;

    public BotReport Report { get; } = new();

    private World World => Game.World;

    private PlayerData Data => PlayerData.Instance(World);

    private PanelManager Panels => PanelManager.Instance(World);

    private UISettingsPanel Hud => Panels.settingPanel!;

    private int Count(ResourceType type) => Data.resources.Value.GetResource(type).count;

    /// <summary>Plays until <see cref="BotStyle.Levels"/> levels are over; a failure throws with the seed, the level and the last actions.</summary>
    public void Run()
    {
        // The game has to be started first, since the checks and the ledger both take their first
        // reading from its world.
        Game = Start(save: null, utcNow: null);
        checks = new PlayerChecks(World);
        ledger = Ledger.Read(World);
        var stuck = 0;
        var levelsBefore = 0;
        try
        {
            while (Report.Levels.Count < style.Levels)
            {
                Act();
                Report.Actions++;
                // Runs after each action, so a broken rule is reported next to the action that
                // broke it, not at the end of the level.
                checks.Check(World, byPlayer: true);
                // Back to 0 when the action finished a level. With a limit of 600, the 601st
                // action in a row without a finished level throws.
                stuck = Report.Levels.Count == levelsBefore ? stuck + 1 : 0;
                levelsBefore = Report.Levels.Count;
                if (stuck > ActionsPerLevelLimit)
                {
                    throw new InvalidOperationException($"no level ended in {ActionsPerLevelLimit} actions; the bot is stuck on {Where()}");
                }
            }
        }
        catch (Exception e) when (e is not BotFailure)
        {
            // The original exception stays as the inner one, and the message adds what a replay
            // needs: the seed, the level, the shown screens and the last actions.
            throw new BotFailure($"Bot seed {seed} failed during level {Report.Levels.Count + 1} on {Where()}: {e.Message}{Environment.NewLine}Replay with the same seed. Last actions:{Environment.NewLine}{trail}", e);
        }
    }

    /// <summary>
    /// The host's seed moves on by one with each restart, so with bot seed 7 the game after the
    /// second restart runs on 9. The bot's own random generator carries on unchanged, and the whole
    /// run still follows from the one seed.
    /// </summary>
    private GameTestHost Start(Engine.Storage.IKeyValueStore? save, DateTime? utcNow) =>
        GameTestHost.Start(seed: seed + Report.Restarts, save: save, utcNow: utcNow, prepared: game =>
        {
            // The player is online, and advertisements are faked: there is always one, and it always pays.
            var ports = DevicePorts.For(game.World);
            ((ScriptedAdNetwork)ports.Ads).AutoPlay = true;
            ((ScriptedWebRequests)ports.Web).IsNetworkAvailable = true;
        });

    private string Where()
    {
        if (Game is null)
        {
            return "the start";
        }

        var shown = World.FindObjectsOfType<GameScreen>().Where(s => s.IsShown).Select(s => s.GetType().Name);
        return $"window {Panels.currentWindow}" + (shown.Any() ? " under " + string.Join(", ", shown) : string.Empty);
    }

    /// <summary>One look at the screen and one thing done about it.</summary>
    private void Act()
    {
        var scenes = SceneController.Instance(World);
        // During a fade or under the loading screen the bot taps nothing; it lets four frames pass
        // and looks again at the next action.
        if (scenes.isFading || Panels.loadingScreenPanel is { IsShown: true })
        {
            Game.Step(4);
            return;
        }

        // The order of these checks decides which screen is dealt with when several are shown.
        // Panels come before the window under them, and the screens with a handler of their own
        // come before the general search for another screen.
        if (ShownOffer() is { } offer)
        {
            TakeOffer(offer);
            return;
        }

        var shop = ShopScreens.Shop(World);
        if (shop.IsShown)
        {
            UseShop(shop);
            return;
        }

        var energyPanel = UINotEnoughEnergy.Instance(World);
        if (energyPanel.IsShown)
        {
            OutOfEnergy(energyPanel);
            return;
        }

        var win = UIWinPanel.Instance(World);
        if (win.IsShown)
        {
            Won(win);
            return;
        }

        // OtherScreen returns any shown screen that blocks raycasts, apart from the save banner.
        // It must stay behind the checks above, or the shop or the win panel could be closed here
        // as an unknown screen, without being booked.
        if (OtherScreen() is { } other)
        {
            CloseOther(other);
            return;
        }

        switch (Panels.currentWindow)
        {
            case CurrentWindowName.QuestRoom:
                // The first look at the quest room after a win closes the books. LevelOver clears
                // the level, so the next action goes on to the map.
                if (level is { Finished: true })
                {
                    LevelOver();
                }
                else
                {
                    ToTheMap();
                }

                break;
            case CurrentWindowName.MainMenu:
                OnTheMap();
                break;
            case CurrentWindowName.Find:
                InTheLevel();
                break;
            default:
                Game.Step(4);
                break;
        }
    }

    // ---- Quest room and map screen ------------------------------------------------------------------------------

    private void ToTheMap()
    {
        var button = Hud.mapButton;
        if (!button.IsActiveAndEnabled || !button.Interactable)
        {
            Game.Step(4);
            return;
        }

        TapOn(button, "the map button");
        // A free offer may come up before the map screen does, so it ends the wait too, and the
        // next action takes the offer.
        Game.RunUntil(() => Panels.currentWindow == CurrentWindowName.MainMenu || ShownOffer() != null, maxFrames: 1200, what: "the map screen after the map button");
    }

    private void OnTheMap()
    {
        var screen = LevelSelectScreen.Instance(World);
        // While the cards are still being set up or one is opening, the bot only waits, because
        // the code below needs a card for each map.
        if (!screen.IsShown || !screen.levelViewsInitialized || screen.levelViews.Any(v => v.IsOpening))
        {
            Game.Step(4);
            return;
        }

        var maps = MapList.Instance(World).Maps;
        var accountLevel = Data.accountLevel.Value;
        var coins = Count(ResourceType.Coins);

        // A map the player may buy now is bought first: new places are what a player saves up for.
        foreach (var map in maps)
        {
            var card = screen.CardOf(map.MapId)!;
            // Takes the first affordable map in list order, and returns after one purchase because
            // the coins were read before it. With two maps in reach, the second waits for a later
            // action and a fresh count.
            if (!card.IsOpened && accountLevel >= map.LevelToOpen && coins >= map.OpenCost)
            {
                BuyMap(screen, card, map);
                return;
            }
        }

        var open = maps.Where(m => MapList.ProgressOf(Data, m.MapId).isMapOpened).ToList();
        if (open.Count == 0)
        {
            throw new InvalidOperationException("no map is open");
        }

        // Short of energy: sometimes a refill from the shop for gems.
        var choice = ChooseMap(open);
        var price = LevelEntry.EnergyPrice(World, choice.MapId);
        // The draw stands last in the condition, so it is made only when energy is short, at least
        // 30 gems are there and the shop button is active. Moving it forward would change the run
        // of every seed.
        if (Count(ResourceType.Energy) < price && Count(ResourceType.Gem) >= 30 && Hud.shopButton.IsActiveAndEnabled && random.NextDouble() < style.GemEnergyChance)
        {
            shopIntent = ShopIntent.Energy;
            TapOn(Hud.shopButton, "the shop button for energy");
            Game.RunUntil(() => ShopScreens.Shop(World).IsShown, what: "the shop");
            return;
        }

        var chosen = screen.CardOf(choice.MapId)!;
        if (!BringCardIntoView(screen, chosen))
        {
            return;
        }

        var energy = Count(ResourceType.Energy);
        // A tap on a card pays with energy. Only the free-entry panel, which may open instead,
        // sets this to true.
        nextEntryFree = false;
        TapAt(CardPoint(chosen), $"card of {choice.LocationName} (energy {energy}, price {price})");
        // Both outcomes are normal: with enough energy the level opens, otherwise the free-entry
        // panel appears and the next action handles it.
        Game.RunUntil(() => Panels.currentWindow == CurrentWindowName.Find || UINotEnoughEnergy.Instance(World).IsShown, maxFrames: 1800, what: $"the level of {choice.LocationName} or the free-entry panel");
        if (Panels.currentWindow == CurrentWindowName.Find)
        {
            // The card took the price; the HUD may have produced a unit since.
            var now = Count(ResourceType.Energy);
            // Allows for one unit produced during the wait: from 20 energy at a price of 5, both
            // 15 and 16 pass, while 14 and 17 fail. Getting in with less energy than the price
            // fails as well.
            if (energy < price || now < energy - price || now > energy - price + 1)
            {
                throw new InvalidOperationException($"a level of {choice.LocationName} for {price} energy took {energy} → {now}");
            }
        }
    }

    /// <summary>Mostly the open map with the fewest levels played, so every map gets its share; now and then any open map.</summary>
    private LevelSequenceSetup ChooseMap(List<LevelSequenceSetup> open)
    {
        // In about three of ten choices any open map will do, which also brings the bot back to
        // maps it has already played a lot.
        if (random.NextDouble() < 0.3)
        {
            return open[random.Next(open.Count)];
        }

        // A map without an entry counts as 0 games, and a tie goes to the higher map number. With
        // 3, 1 and 1 games on maps 0, 1 and 2, map 2 is chosen.
        return open.OrderBy(m => ledger.Games.GetValueOrDefault(m.MapId)).ThenByDescending(m => m.MapId).First();
    }

    private void BuyMap(LevelSelectScreen screen, LevelView card, LevelSequenceSetup map)
    {
        if (!BringCardIntoView(screen, card))
        {
            return;
        }

        TapAt(CardPoint(card), $"buy {map.LocationName} for {map.OpenCost}");
        // Waits for the end of the opening as well as for the opened state, so the books are
        // compared when the card has come to rest.
        Game.RunUntil(() => card.IsOpened && !card.IsOpening, maxFrames: 600, what: $"{map.LocationName} opening");
        ledger.Coins -= map.OpenCost;
        Report.MapsBought.Add((map.MapId, map.LocationName, map.OpenCost, Report.Levels.Count));
        Game.Advance(0.6f);
        ledger.Verify(World, $"buying {map.LocationName}");
    }

    /// <summary>Lower middle of a card: clear of the energy pill and the name band.</summary>
    private static Vector2 CardPoint(LevelView card)
    {
        // The layout is brought up to date first, since the rectangle read next would otherwise be
        // that of an earlier layout. The vertical axis points up: a card with its lower edge at
        // 200 and a height of 300 is tapped at 305.
        card.Rect.Canvas?.EnsureLayout();
        var rect = card.Rect.ScreenRect;
        return new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.35f));
    }

    /// <summary>Scrolls the map screen by dragging until the card's tap point is well inside the viewport; false when it needs more frames.</summary>
    private bool BringCardIntoView(LevelSelectScreen screen, LevelView card)
    {
        for (var attempt = 0; attempt < 12; attempt++)
        {
            screen.Viewport.Canvas?.EnsureLayout();
            var view = screen.Viewport.ScreenRect;
            var point = CardPoint(card);
            // The margin applies to the vertical direction, in which the list is scrolled;
            // sideways it is enough to be inside the viewport.
            if (point.Y > view.Y + TapMargin && point.Y < view.YMax - TapMargin && point.X > view.X && point.X < view.XMax)
            {
                return true;
            }

            // Content follows the finger: to lift a card that sits low, drag upwards.
            var wanted = view.Center.Y - point.Y;
            // One drag covers at most 40% of the viewport's height, and a card further away takes
            // several rounds. A positive step drags upwards, for a tap point below the centre.
            var step = Math.Clamp(wanted, -view.Height * 0.4f, view.Height * 0.4f);
            // The drag is laid around the centre, so both ends stay inside the viewport. At a
            // height of 800 the longest step is 320, from 160 below the centre to 160 above it.
            var from = new Vector2(view.Center.X, view.Center.Y - (step / 2f));
            Note($"drag map {from} by {step:0}");
            Game.Drag(from, from + new Vector2(0f, step), frames: 12);
            // Gives the scrolling a second to run out, so the next round measures a card that has
            // settled.
            Game.Advance(1f);
        }

        throw new InvalidOperationException($"the card of map {card.mapId} could not be scrolled into view (at {CardPoint(card)})");
    }

    // ---- Offers, shop, energy -----------------------------------------------------------------------------------

    private FreeOffer? ShownOffer()
    {
        // Uses TryGet, so an offer that is not among the world's services counts as not shown. The
        // hint offer goes first if both are up.
        if (World.Services.TryGet<UIFreeHintsOffer>() is { IsShown: true } hints)
        {
            return hints;
        }

        return World.Services.TryGet<UIFreeCoinsOffer>() is { IsShown: true } coins ? coins : null;
    }

    private void TakeOffer(FreeOffer offer)
    {
        Game.Advance(0.4f);
        // Takes what is free, then what an advertisement pays for, and closes the panel when
        // neither button can be tapped.
        var button = offer.buttonFree.IsActiveAndEnabled && offer.buttonFree.Interactable ? offer.buttonFree
            : offer.buttonReward.IsActiveAndEnabled && offer.buttonReward.Interactable ? offer.buttonReward
            : offer.buttonClose;
        var gives = offer is UIFreeHintsOffer ? ResourceType.Hints : ResourceType.Coins;
        var amount = offer is UIFreeHintsOffer ? UIFreeHintsOffer.Hints : UIFreeCoinsOffer.Coins;
        TapOn(button, $"{offer.GetType().Name}: {button.GameObject.Name}");
        Game.RunUntil(() => !offer.IsShown, what: $"{offer.GetType().Name} closing");
        Game.Advance(0.6f);
        // Closing without taking anything changes no resource, so nothing is booked, but the books
        // are still compared below.
        if (button != offer.buttonClose)
        {
            if (gives == ResourceType.Hints)
            {
                ledger.Hints += amount;
                Report.FreeHintsOffers++;
            }
            else
            {
                ledger.Coins += amount;
                Report.FreeCoinsOffers++;
            }
        }

        ledger.Verify(World, $"taking {offer.GetType().Name}");
    }

    private void UseShop(UIShopScreen shop)
    {
        Game.Advance(0.4f);
        // The intent is copied and cleared before anything is tapped, so it applies to this visit
        // and cannot steer the next one.
        var intent = shopIntent;
        shopIntent = ShopIntent.None;
        if (intent == ShopIntent.Energy)
        {
            var refill = shop.exchangeProducts.FirstOrDefault(p => p.resourceType == ResourceType.Energy);
            // When there is no refill card or its button cannot be tapped, nothing is bought or
            // booked, and the bot goes on to close the shop.
            if (refill is { } card && card.buyButton.Interactable)
            {
                var gained = card.count;
                TapOn(card.buyButton, $"shop: energy refill +{gained} for {card.price} gems");
                Game.Advance(0.6f);
                ledger.Gems -= card.price;
                Report.EnergyBoughtWithGems++;
                ledger.Verify(World, "the energy refill");
                // Energy is not in the ledger, because it also grows with time. The refill is
                // checked here on its own: it must leave exactly the maximum.
                if (Count(ResourceType.Energy) != Data.maxEnergyCount.Value)
                {
                    throw new InvalidOperationException($"the energy refill left {Count(ResourceType.Energy)} of {Data.maxEnergyCount.Value}");
                }
            }
        }
        else
        {
            // Hints: the free card first, then coins the player can spare, then gems.
            var spare = Count(ResourceType.Coins) - NextMapCost();
            // The cheapest hint card that leaves the price of the next map untouched. With 500
            // coins and a next map for 400, up to 100 may be spent; if the map costs more than the
            // bot has, the spare amount is negative and no priced card fits.
            var pouch = shop.exchangeProducts.Where(p => p.resourceType == ResourceType.Hints && p.currency == ResourceType.Coins && p.buyButton.Interactable && p.price <= spare)
                .OrderBy(p => p.price).FirstOrDefault();
            // A purchase with gems must leave at least 30, the number OnTheMap asks for before it
            // goes for an energy refill. It is made only on a visit that began at the hint button,
            // and only if neither card above was available.
            var gems = shop.exchangeProducts.FirstOrDefault(p => p.resourceType == ResourceType.Hints && p.currency == ResourceType.Gem && p.buyButton.Interactable && Count(ResourceType.Gem) - p.price >= 30);
            if (shop.FreeHints is { IsSold: false } free && free.buyButton.Interactable)
            {
                TapOn(free.buyButton, "shop: the free hint");
                Game.Advance(0.6f);
                ledger.Hints += free.count;
                Report.FreeShopHints += free.count;
            }
            else if (pouch is { } bought)
            {
                TapOn(bought.buyButton, $"shop: {bought.ProductName} ({bought.count} hints for {bought.price} coins)");
                Game.Advance(0.6f);
                ledger.Coins -= bought.price;
                ledger.Hints += bought.count;
                Report.HintsBoughtWithCoins += bought.count;
                Report.CoinsSpentOnHints += bought.price;
            }
            else if (intent == ShopIntent.Hints && gems is { } forGems)
            {
                TapOn(forGems.buyButton, $"shop: {forGems.ProductName} ({forGems.count} hints for {forGems.price} gems)");
                Game.Advance(0.6f);
                ledger.Gems -= forGems.price;
                ledger.Hints += forGems.count;
                Report.HintsBoughtWithGems += forGems.count;
            }

            // Compared even when nothing was bought, which shows that a mere visit to the shop
            // costs nothing.
            ledger.Verify(World, "the shop");
        }

        TapOn(shop.CloseButton, "shop: close");
        Game.RunUntil(() => !shop.IsShown, what: "the shop closing");
        Game.Advance(0.3f);
    }

    /// <summary>What the next map the player's level reaches costs (coins to keep back), 0 when there is none.</summary>
    private int NextMapCost()
    {
        var maps = MapList.Instance(World).Maps;
        // The first map in list order that is still closed and within the account level, not the
        // cheapest one. Maps beyond the level are left out, so the bot does not save up for them
        // yet.
        var next = maps.FirstOrDefault(m => !MapList.ProgressOf(Data, m.MapId).isMapOpened && Data.accountLevel.Value >= m.LevelToOpen);
        return next?.OpenCost ?? 0;
    }

    private void OutOfEnergy(UINotEnoughEnergy panel)
    {
        Game.Advance(0.4f);
        if (panel.freeEntryButton.Interactable)
        {
            // Read before the tap, so the check after the level has opened can demand that exactly
            // one entry was used.
            var left = Data.dailyFreeLevelEnter.Value.countLeft;
            TapOn(panel.freeEntryButton, $"free entry ({left} left)");
            Game.RunUntil(() => Panels.currentWindow == CurrentWindowName.Find, maxFrames: 1800, what: "the level of the free entry");
            if (Data.dailyFreeLevelEnter.Value.countLeft != left - 1)
            {
                throw new InvalidOperationException($"a free entry left {Data.dailyFreeLevelEnter.Value.countLeft} of {left}");
            }

            nextEntryFree = true;
            Report.FreeEntries++;
            return;
        }

        // Takes the first active button that is not the free entry. First throws if there is none,
        // which would leave the bot without a way out of the panel.
        var later = panel.Root.GetComponentsInChildren<Button>().First(b => b != panel.freeEntryButton && b.IsActiveAndEnabled);
        TapOn(later, "free entry: later");
        Game.RunUntil(() => !panel.IsShown, what: "the free-entry panel closing");
        WaitForEnergy();
    }

    /// <summary>Closes the game, lets the clock run until enough energy (sometimes all of it) is made, and opens it again.</summary>
    private void WaitForEnergy()
    {
        // Seconds needed for one unit of energy, 180 if the configuration is not registered.
        var produce = World.Services.TryGet<GameSettingsConfiguration>()?.ProduceTime ?? 180f;
        var energy = Count(ResourceType.Energy);
        var cap = Data.maxEnergyCount.Value;
        var maps = MapList.Instance(World).Maps.Where(m => MapList.ProgressOf(Data, m.MapId).isMapOpened);
        // Measured against the dearest open map, so that after the wait the bot can pay for
        // whichever open map it then chooses.
        var need = maps.Max(m => LevelEntry.EnergyPrice(World, m.MapId)) - energy;
        // Half of the waits fill the energy up to the cap. The others make what is needed, at
        // least one unit, plus 0 to 9 more: with 2 energy and a dearest price of 10, that is 8 to
        // 17 units, or 24 to 51 minutes at 180 seconds each.
        var units = random.Next(2) == 0 ? cap - energy : Math.Max(1, need) + random.Next(10);
        var wait = TimeSpan.FromSeconds(units * produce);
        Note($"energy {energy}/{cap}: close the game for {wait}");
        Restart(wait);
        Game.RunUntil(() => Panels.currentWindow == CurrentWindowName.QuestRoom, maxFrames: 1200, what: "the quest room after the wait");
        var after = Count(ResourceType.Energy);
        var least = Math.Min(cap, energy + units);
        // The wait may overshoot the cap, so the lower bound is cut to it. Above it, a few units
        // are allowed for time spent around the restart: from 2 energy, a wait of 8 units and a
        // cap of 100, results from 10 to 13 pass.
        if (after < least || after > Math.Min(cap, energy + units + 2) + 1)
        {
            throw new InvalidOperationException($"after {wait} away the energy went {energy} → {after}, expected about {least} (cap {cap})");
        }

        Report.EnergyWaits.Add(new BotEnergyWait(Report.Levels.Count + 1, wait, energy, after));
    }

    /// <summary>Quits the game the way the window's close does and starts it again on the same save, <paramref name="away"/> later.</summary>
    private void Restart(TimeSpan away)
    {
        var old = Game;
        // The step after Quit lets the old game run one more frame before its store is handed to
        // the new one.
        old.World.Quit();
        old.Step();
        // Counted from the old game's clock, so time in the new game goes on from there and does
        // not jump back to the default start.
        var now = old.Host.Clock.UtcNow + away;
        // Has to be raised before Start, which adds it to the seed.
        Report.Restarts++;
        Game = Start(old.Host.Store, now);
        // The checker is told about the new world before it looks at it, and the check is marked
        // as not caused by the player. The ledger is deliberately not read again: its next
        // comparison then also proves that the save came through the restart.
        checks.Restarted(World);
        checks.Check(World, byPlayer: false);
        // Belongs to the world that was closed, so the next level must be taken as a new one.
        session = null;
    }

    // ---- The level ----------------------------------------------------------------------------------------------

    private void InTheLevel()
    {
        var current = GameModeManager.Instance(World).findObjectGameManager;
        if (current is not { initialized: true })
        {
            Game.Step(4);
            return;
        }

        // A different manager object means that a new level has begun, so Begin runs once per
        // level and not at each action.
        if (!ReferenceEquals(current, session))
        {
            Begin(current);
        }

        var player = new LevelPlayer(Game);
        var play = level!;
        // The lessons come first, because each of these stages expects one particular action. At
        // any other stage the bot goes on to normal play below.
        switch (current.TutorialStage)
        {
            case TutorialStage.FirstObject:
                var texts = TutorialTextHints.Instance(World);
                Game.RunUntil(() => current.TutorialStage != TutorialStage.FirstObject || (!current.IsHintRunning && current.IsHintMaskShown && texts.isShowed && !texts.IsAnimating), maxFrames: 600, what: "the first lesson's hint");
                // The stage can move on during the wait, and then there is no first object left to
                // tap.
                if (current.TutorialStage == TutorialStage.FirstObject)
                {
                    // Single demands that the lesson leaves exactly one object open to taps; none
                    // or several would throw.
                    var first = current.FindObjectActors.Single(a => a.interactable);
                    TapFind(player, first, drag: false);
                }

                return;
            case TutorialStage.List:
                Note("lesson: read the list, then drag the picture");
                // The lesson's pause has to run out before the drag, hence the extra tenth of a
                // second.
                Game.Advance(TutorialHint.PAUSE_SECONDS + 0.1f);
                var middle = World.Input.ScreenSize * 0.5f;
                Game.Drag(middle, middle + new Vector2(60f, 40f), frames: 8);
                Game.Step(2);
                return;
            case TutorialStage.HintButton:
                TapOn(current.uiFindObjectScene!.HintButton, "lesson: the hint button");
                Game.Step(2);
                return;
        }

        if (LevelFlow.Instance(World).TapToStartAction != null)
        {
            var tap = Hud.tapToStart;
            // The overlay can be there before it takes taps, so the bot waits until the button
            // responds and the fade is over.
            Game.RunUntil(() => tap.Interactable && !SceneController.Instance(World).isFading, what: "the tap-to-start overlay taking taps");
            TapOn(tap, "tap to start");
            Game.Step(2);
            return;
        }

        if (current.IsHintRunning)
        {
            Game.RunUntil(() => !current.IsHintRunning, maxFrames: 300, what: "the hint's flight");
            return;
        }

        // With no object left, or with the ending under way, there is nothing to tap; the win
        // panel is the next thing to come.
        if (current.FindObjectActors.Count == 0 || current.IsEnding)
        {
            Game.RunUntil(() => UIWinPanel.Instance(World).IsShown, maxFrames: 600, what: "the win panel");
            return;
        }

        if (play.Hinted is { } hinted)
        {
            // Forgotten before the tap, so a hint is followed once. If its object is already gone,
            // the bot goes on with an ordinary move.
            play.Hinted = null;
            if (current.FindObjectActors.Contains(hinted))
            {
                TapFind(player, hinted, drag: true);
                return;
            }
        }

        var hints = Count(ResourceType.Hints);
        var hintButton = current.uiFindObjectScene!.HintButton;
        // A planned hint is used with a chance of 30% at each move, which spreads the hints over
        // the level. The draw is made only when the other conditions hold.
        if (play.HintsToUse > 0 && current.TutorialStage == TutorialStage.None && hintButton.Interactable && random.NextDouble() < 0.3)
        {
            play.HintsToUse--;
            if (hints <= 0)
            {
                // No hints: the button leads to the shop; the bot buys some if it can spare the coins.
                if (hintsWanted)
                {
                    // The shop has been visited and there is still no hint. The plan is dropped,
                    // or the bot would go back and forth between the hint button and the shop.
                    play.HintsToUse = 0;
                    return;
                }

                hintsWanted = true;
                shopIntent = ShopIntent.Hints;
                TapOn(hintButton, "hint with none left (to the shop)");
                Game.RunUntil(() => ShopScreens.Shop(World).IsShown, maxFrames: 120, what: "the shop from the hint button");
                return;
            }

            // There is a hint again, so running out later may lead to the shop once more.
            hintsWanted = false;
            UseHint(current, hintButton);
            return;
        }

        if (random.NextDouble() < style.WrongTapChance)
        {
            var spot = player.EmptySpot(random.Next(4));
            TapAt(spot, "wrong tap on empty picture");
            // The marker is the proof that the tap reached the picture and hit no object; without
            // it the wrong tap would not have been tested.
            if (!current.IsWrongPressShown)
            {
                throw new InvalidOperationException($"a tap on empty picture at {spot} showed no wrong-tap marker");
            }

            Report.WrongTaps++;
            return;
        }

        // Only objects that take taps now are drawn from. If there are none at the moment, the bot
        // waits instead of failing.
        var candidates = current.FindObjectActors.Where(a => a.interactable).ToList();
        if (candidates.Count == 0)
        {
            Game.Step(4);
            return;
        }

        TapFind(player, candidates[random.Next(candidates.Count)], drag: true);
    }

    private void Begin(FindObjectGameManager current)
    {
        session = current;
        var map = current.currentLevelSequence!.MapId;
        // Must be collected at the start, because found objects leave the list. Items are grouped
        // by id, and the first one's budget stands for the group.
        var quest = current.FindObjectActors.Where(a => a.isQuestItem).GroupBy(a => a.itemId)
            .ToDictionary(g => g.Key, g => (Count: g.Count(), Budget: g.First().budget));
        var roll = random.NextDouble();
        // With a hint chance of 0.45 the limits are 0.55, 0.82 and 0.955, which gives no hint in
        // 55% of levels, one in 27%, two in 13.5% and three in 4.5%.
        var hints = roll < 1 - style.HintChance ? 0 : roll < 1 - (style.HintChance * 0.4) ? 1 : roll < 1 - (style.HintChance * 0.1) ? 2 : 3;
        // The level's number on its map is the games already booked plus one, since LevelOver
        // raises that count only afterwards.
        level = new LevelInPlay(map, current.currentLevelSequence.LocationName, ledger.Games.GetValueOrDefault(map) + 1, current.totalObjectsCount, quest, World.Time.RealtimeSinceStartup, nextEntryFree)
        {
            HintsToUse = current.isTutorial ? 0 : hints,
        };
        nextEntryFree = false;
        hintsWanted = false;
        Note($"level {Report.Levels.Count + 1}: {level.MapName} #{level.LevelOnMap}, {level.Objects} objects, quest items {string.Join(" ", quest.Select(q => $"{q.Key}×{q.Value.Count}"))}, {hints} hints planned");
    }

    private void UseHint(FindObjectGameManager current, Button hintButton)
    {
        var play = level!;
        TapOn(hintButton, $"hint ({Count(ResourceType.Hints)} left)");
        // One frame lets the game act on the tap, so the wait below does not end at once on a hint
        // that has not started.
        Game.Step();
        // One hint changes three numbers: the stock goes down, while the count for the whole game
        // and the count for this map go up.
        ledger.Hints -= 1;
        ledger.UsedHints += 1;
        ledger.HintsSpent[play.Map] = ledger.HintsSpent.GetValueOrDefault(play.Map) + 1;
        play.HintsUsed++;
        Report.HintsUsed++;
        Game.RunUntil(() => !current.IsHintRunning, maxFrames: 300, what: "the hint's flight");
        if (!current.IsHintMaskShown)
        {
            throw new InvalidOperationException("a hint ended without showing its object");
        }

        // Remembers the object the hint points at, so the next action can tap it. It stays null
        // when no object in the list has that id.
        play.Hinted = current.FindObjectActors.FirstOrDefault(a => a.ViewId == current.hintUsedViewId);
        ledger.Verify(World, "a hint");
    }

    /// <summary>Taps an object where it is drawn (bringing it into view first when asked) and checks that it was found.</summary>
    private void TapFind(LevelPlayer player, FindObjectActor actor, bool drag)
    {
        var session = this.session!;
        var before = session.FindObjectActors.Count;
        var name = actor.GameObject.Name;
        var lesson = session.isTutorial;
        // Up to three tries, ending as soon as the object has left the list. The position is read
        // anew each time, since the picture may have moved.
        for (var attempt = 0; attempt < 3 && session.FindObjectActors.Contains(actor); attempt++)
        {
            if (drag)
            {
                Reach(player, actor);
            }

            var at = player.ScreenOf(actor);
            TapAt(at, $"find {name}");
        }

        if (session.FindObjectActors.Count >= before)
        {
            throw new InvalidOperationException($"three taps on {name} at {player.ScreenOf(actor)} found nothing");
        }

        // Adds the difference and not a plain 1, so if the list went from 12 to 10 during the
        // tries, both finds are counted. LevelOver needs this sum to match the level's total.
        level!.Found += before - session.FindObjectActors.Count;

        // The first lesson's finds are the lesson's, not the map's.
        if (!lesson)
        {
            level.Counted += before - session.FindObjectActors.Count;
            // Finds are booked at once, not at the end of the level, because Verify may run in
            // between, for example after a hint.
            ledger.Found[level.Map] = ledger.Found.GetValueOrDefault(level.Map) + (before - session.FindObjectActors.Count);
        }
    }

    /// <summary>
    /// Drags the picture until the object is in the open play area; an object the drags cannot free from the edge
    /// or from under the interface is tried again zoomed in, as a player would.
    /// </summary>
    private void Reach(LevelPlayer player, FindObjectActor actor)
    {
        // Four tries in all: the first three failures each zoom in, and the fourth ends in an
        // exception that names what covers the object.
        for (var zoom = 0; zoom < 4; zoom++)
        {
            try
            {
                // Reports an object it cannot bring into view by throwing xunit's assertion
                // exception, which is why that type is caught here.
                player.BringIntoView(actor);
                return;
            }
            catch (Xunit.Sdk.XunitException) when (zoom < 3)
            {
                var at = player.ScreenOf(actor);
                Note($"{actor.GameObject.Name} out of reach at ({at.X:0},{at.Y:0}) under {CoveredBy(at)}: zoom in");
                Report.ZoomsToReach++;
                Game.Host.Wheel(3f, player.EmptySpot());
                // The next try reads screen positions, so the camera has to stop gliding, moving
                // and zooming first.
                Game.RunUntil(() => !player.Camera.IsGliding && !player.Camera.isMoving && !player.Camera.IsZooming, what: "the camera to settle");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                var at = player.ScreenOf(actor);
                throw new InvalidOperationException($"{e.Message}; the point is under {CoveredBy(at)}", e);
            }
        }
    }

    /// <summary>The interface pieces that take taps at a screen point, for failure messages.</summary>
    private string CoveredBy(Vector2 point)
    {
        var names = World.FindObjectsOfType<Graphic>()
            .Where(g => g.RaycastTarget && g.IsActiveAndEnabled && g.RectTransform.ScreenRect.Contains(point))
            .Select(g => $"{g.GameObject.Transform.Parent?.GameObject.Name}/{g.GameObject.Name}");
        return names.Any() ? string.Join(", ", names) : "no interface";
    }

    private void Won(UIWinPanel win)
    {
        var play = level ?? throw new InvalidOperationException("a win panel with no level in play");
        // The reward is checked and the second payout drawn once per level. If the panel is still
        // up at the next action, only the continue button remains to be dealt with.
        if (!play.Finished)
        {
            play.Finished = true;
            play.Seconds = World.Time.RealtimeSinceStartup - play.StartedAt;
            // Half the budget of all quest items, rounded down after adding up, but at least 1.
            // Three items of budget 5 and two of budget 4 give 7.5 + 4 = 11.5, so 11 coins and 11
            // experience.
            var expected = Math.Max(1, (int)play.Quest.Values.Sum(q => q.Count * q.Budget * 0.5f));
            if (win.coinsReward != expected || win.experienceReward != expected)
            {
                throw new InvalidOperationException($"the win pays {win.coinsReward} coins and {win.experienceReward} experience for quest items worth {expected}");
            }

            play.Reward = expected;
            // Taken before the panel is left, so that LevelOver can pick out the log sent on the
            // way back.
            play.LogsAtWin = LevelLogs().Count;
            Game.RunUntil(() => !win.IsPaying, maxFrames: 600, what: "the win's count-up");
            // One payout is certain at this point; collecting once more makes it two, and
            // LevelOver multiplies the rewards by this number.
            play.Payouts = 1;
            if (win.multiplier.multiplierButton.Interactable && random.NextDouble() < style.CollectTwiceChance)
            {
                TapOn(win.multiplier.multiplierButton, "collect once more");
                play.Payouts = 2;
                Game.RunUntil(() => !win.IsShown, maxFrames: 600, what: "the second payout and the way out");
                return;
            }
        }

        var next = win.continueButton;
        // The panel may also close without a tap, so the wait ends either way and the tap is made
        // only if it is still shown.
        Game.RunUntil(() => !win.IsShown || (next.IsActiveAndEnabled && next.Interactable), maxFrames: 600, what: "the continue button");
        if (win.IsShown)
        {
            TapOn(next, "continue");
            Game.RunUntil(() => !win.IsShown, what: "the win panel closing");
        }
    }

    /// <summary>Back in the quest room after a level: the books are closed on it and the save must agree with them.</summary>
    private void LevelOver()
    {
        Game.RunUntil(() => !SceneController.Instance(World).isFading, maxFrames: 600, what: "the fade into the quest room");
        var play = level!;
        // Cleared here so that the next look at the quest room leads to the map and the rewards
        // are not booked twice.
        level = null;
        session = null;
        // Coins and experience grow by the same amount: a reward of 11 collected twice adds 22 to
        // each. The quest items below are multiplied in the same way.
        ledger.Coins += play.Reward * play.Payouts;
        ledger.Experience += play.Reward * play.Payouts;
        foreach (var (id, item) in play.Quest)
        {
            ledger.Inventory[id] = ledger.Inventory.GetValueOrDefault(id) + (item.Count * play.Payouts);
        }

        ledger.Games[play.Map] = ledger.Games.GetValueOrDefault(play.Map) + 1;
        ledger.MapLevels[play.Map] = ledger.MapLevels.GetValueOrDefault(play.Map) + 1;
        ledger.TotalLevels++;

        // The level log reports the hints of the level and starts the map's hint count again.
        ledger.HintsSpent[play.Map] = 0;
        var logs = LevelLogs();
        // At least one more log than at the win must be there, which also makes the index used
        // below valid.
        if (logs.Count <= play.LogsAtWin)
        {
            throw new InvalidOperationException("the way back from the win sent no level log");
        }

        // LogsAtWin is a count, so as an index it points at the first log sent after the win.
        var reportedHints = logs[play.LogsAtWin].Parameters["total_used_hints_count"].Text;
        if (reportedHints != play.HintsUsed.ToString(CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException($"the level log reports {reportedHints} hints used, the bot used {play.HintsUsed}");
        }
        // Found includes the finds of a lesson, so the sum must match the level's objects in the
        // tutorial too.
        if (play.Found != play.Objects)
        {
            throw new InvalidOperationException($"the level ended after {play.Found} of {play.Objects} finds");
        }

        ledger.Verify(World, $"level {Report.Levels.Count + 1}");
        checks.Check(World, byPlayer: true);
        // Added only after the checks have passed, so a failing level is not reported as finished.
        // This is also the count that ends Run's loop and resets its stuck counter.
        Report.Levels.Add(new BotLevel(Report.Levels.Count + 1, play.Map, play.MapName, play.LevelOnMap, Won: true, play.Seconds, play.HintsUsed, play.FreeEntry,
            play.Payouts == 2, play.Reward, Count(ResourceType.Coins), Count(ResourceType.Experience), Count(ResourceType.Energy), Data.accountLevel.Value));
        Note($"level over: {Report.Levels[^1]}");
    }

    private List<SentAnalyticsEvent> LevelLogs() =>
        ((RecordingAnalytics)DevicePorts.For(World).EventReporting).Sent.Where(e => e.Name == "QUIBB_Level_Log" && e.Service == AnalyticsService.EventReporting).ToList();

    // ---- Anything else --------------------------------------------------------------------------------------------

    private GameScreen? OtherScreen() =>
        World.FindObjectsOfType<GameScreen>().FirstOrDefault(s => s.IsShown && s.Group.BlocksRaycasts && s is not UISaveStatusBanner);

    /// <summary>A screen the bot does not know (a level-up greeting, a daily gift…): its first button, and the books follow the save.</summary>
    private void CloseOther(GameScreen screen)
    {
        Game.Advance(0.5f);
        // The first usable button in the order of the component search; the bot does not know what
        // it does.
        var button = screen.Root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsActiveAndEnabled && b.Interactable);
        if (button is null)
        {
            Game.Step(10);
            return;
        }

        Report.OtherScreens.Add(screen.GetType().Name);
        TapOn(button, $"{screen.GetType().Name}: {button.GameObject.Name}");
        Game.Advance(0.6f);
        // The unknown screen may have given something, so its result is taken over from the save,
        // and later comparisons start from there.
        ledger = ledger.Rebase(World);
    }

    // ---- Taps -----------------------------------------------------------------------------------------------------

    private void TapOn(Component element, string what)
    {
        var rect = (RectTransform)element.Transform;
        rect.Canvas?.EnsureLayout();
        var centre = rect.ScreenRect.Center;
        var size = World.Input.ScreenSize;
        // A tap outside the screen would hit nothing and surface later as a wait that never ends,
        // so it fails here with the element's name.
        if (centre.X < 0f || centre.Y < 0f || centre.X > size.X || centre.Y > size.Y)
        {
            throw new InvalidOperationException($"{what} is off the screen at {centre}");
        }

        TapAt(centre, what);
    }

    private void TapAt(Vector2 point, string what)
    {
        Note($"tap {what} at ({point.X:0},{point.Y:0})");
        Game.Tap(point);
    }

    private void Note(string line)
    {
        trail.AppendLine(CultureInfo.InvariantCulture, $"  [{Report.Actions}] {line}");
        // The whole text is split, not the notes counted, and the last 20 lines that are not empty
        // are kept.
        var lines = trail.ToString().Split(Environment.NewLine).Where(l => l.Length > 0).ToArray();
        if (lines.Length > 20)
        {
            trail.Clear();
            foreach (var kept in lines.Skip(lines.Length - 20))
            {
                trail.AppendLine(kept);
            }
        }
    }

    /// <summary>
    /// The constructor's values are fixed when the level begins; the properties with a setter are
    /// filled in while it is played and won.
    /// </summary>
    private sealed class LevelInPlay(int map, string mapName, int levelOnMap, int objects, Dictionary<string, (int Count, int Budget)> quest, float startedAt, bool freeEntry)
    {
        public int Map { get; } = map;

        public string MapName { get; } = mapName;

        public int LevelOnMap { get; } = levelOnMap;

        public int Objects { get; } = objects;

        public Dictionary<string, (int Count, int Budget)> Quest { get; } = quest;

        public float StartedAt { get; } = startedAt;

        public bool FreeEntry { get; } = freeEntry;

        public int HintsToUse { get; set; }

        public int HintsUsed { get; set; }

        public FindObjectActor? Hinted { get; set; }

        public int Found { get; set; }

        public int Counted { get; set; }

        public bool Finished { get; set; }

        public float Seconds { get; set; }

        /// <summary>
        /// The amount of a single payout, in coins and in experience alike.
        /// </summary>
        public int Reward { get; set; }

        /// <summary>
        /// 0 until the win, then 1, or 2 when the reward was collected again.
        /// </summary>
        public int Payouts { get; set; }

        public int LogsAtWin { get; set; }
    }

    /// <summary>
    /// The bot's own books: what the save must say given what the bot did. Experience is kept as the total earned,
    /// which the account level and the experience left must add up to.
    /// </summary>
    private sealed class Ledger
    {
        public int Coins { get; set; }

        public int Hints { get; set; }

        public int Gems { get; set; }

        public int Experience { get; set; }

        /// <summary>
        /// Only grows through play, unlike HintsSpent, which LevelOver sets back to 0 for the map
        /// just played.
        /// </summary>
        public int UsedHints { get; set; }

        public int TotalLevels { get; set; }

        public Dictionary<string, int> Inventory { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// The per-map books are filled by position in the saved progress and raised by map id, so
        /// they rely on the two being the same number.
        /// </summary>
        public Dictionary<int, int> Games { get; } = new();

        public Dictionary<int, int> Found { get; } = new();

        public Dictionary<int, int> MapLevels { get; } = new();

        public Dictionary<int, int> HintsSpent { get; } = new();

        public static Ledger Read(World world)
        {
            var data = PlayerData.Instance(world);
            var ledger = new Ledger
            {
                Coins = data.resources.Value.GetResource(ResourceType.Coins).count,
                Hints = data.resources.Value.GetResource(ResourceType.Hints).count,
                Gems = data.resources.Value.GetResource(ResourceType.Gem).count,
                Experience = EarnedExperience(world),
                UsedHints = data.usedHintsCount.Value,
                TotalLevels = data.totalLevel.Value,
            };
            foreach (var item in data.inventory.Value.items)
            {
                ledger.Inventory[item.id] = item.count;
            }

            var progress = data.levelProgress.Value.mapProgress;
            for (var map = 0; map < progress.Count; map++)
            {
                ledger.Games[map] = progress[map].totalGamesCount;
                ledger.Found[map] = progress[map].foundObjectsCount;
                ledger.MapLevels[map] = progress[map].mapLevel;
                ledger.HintsSpent[map] = progress[map].levelMonetization.hintsSpent;
            }

            return ledger;
        }

        /// <summary>The books start again from the save (after something the bot cannot account for), keeping the per-map counts it played.</summary>
        public Ledger Rebase(World world) => Read(world);

        /// <summary>Experience earned since the start: every level's need up to the account level, plus what is left.</summary>
        private static int EarnedExperience(World world)
        {
            var data = PlayerData.Instance(world);
            var table = world.Services.Get<BalanceContent>().AccountLevels.ExperienceToNextLevel;
            var earned = data.resources.Value.GetResource(ResourceType.Experience).count;
            // Adds the needs of the levels already passed. At account level 3 with 5 experience
            // left, the sum is table[1] + table[2] + 5; entry 0 is not used, and a level beyond
            // the table adds nothing more.
            for (var l = 1; l < data.accountLevel.Value && l < table.Count; l++)
            {
                earned += table[l];
            }

            return earned;
        }

        public void Verify(World world, string after)
        {
            var data = PlayerData.Instance(world);
            // The differences are gathered and thrown together at the end, because several wrong
            // numbers often explain each other better than the first alone.
            var problems = new List<string>();
            void Same(string what, long expected, long actual)
            {
                if (expected != actual)
                {
                    problems.Add($"{what} is {actual}, the bot expected {expected}");
                }
            }

            var resources = data.resources.Value;
            Same("coins", Coins, resources.GetResource(ResourceType.Coins).count);
            Same("hints", Hints, resources.GetResource(ResourceType.Hints).count);
            Same("gems", Gems, resources.GetResource(ResourceType.Gem).count);
            Same("experience earned (level table + experience)", Experience, EarnedExperience(world));
            Same("used hints", UsedHints, data.usedHintsCount.Value);
            Same("levels played", TotalLevels, data.totalLevel.Value);
            foreach (var (id, count) in Inventory)
            {
                // An item missing from the save counts as 0, so it is a problem only if the bot
                // expects some of it.
                Same($"inventory {id}", count, data.inventory.Value.items.Find(i => i.id == id)?.count ?? 0);
            }

            // The other direction: items in the save that the books do not know at all. Entries
            // with a count of 0 are let through.
            foreach (var item in data.inventory.Value.items.Where(i => !Inventory.ContainsKey(i.id) && i.count != 0))
            {
                problems.Add($"inventory {item.id} is {item.count}, the bot found none");
            }

            var progress = data.levelProgress.Value.mapProgress;
            for (var map = 0; map < progress.Count; map++)
            {
                // A map the books have no entry for is expected to be at 0 in the four per-map
                // counts.
                Same($"map {map} levels", Games.GetValueOrDefault(map), progress[map].totalGamesCount);
                Same($"map {map} level number", MapLevels.GetValueOrDefault(map), progress[map].mapLevel);
                Same($"map {map} objects found", Found.GetValueOrDefault(map), progress[map].foundObjectsCount);
                Same($"map {map} hints spent", HintsSpent.GetValueOrDefault(map), progress[map].levelMonetization.hintsSpent);
            }

            if (problems.Count > 0)
            {
                throw new InvalidOperationException($"after {after} the save disagrees with the bot: {string.Join("; ", problems)}");
            }
        }
    }
}

/// <summary>A bot run went wrong; the message says how to replay it.</summary>
internal sealed class BotFailure(string message, Exception inner) : Exception(message, inner);
