using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Storage;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// What the preview scenes of the map screen, the shop and the offers stand on: a player of their own in memory
/// (a preview never touches the save) set from <c>--level</c>, <c>--coins</c>, <c>--energy</c>, <c>--hints</c>,
/// <c>--gems</c>, <c>--opened 0,1</c>; an advertisement that pays at once unless <c>--ads 0</c>; online unless
/// <c>--offline 1</c>; and a strip of resource pills where the game's HUD goes.
/// </summary>
public static class PreviewLinks
{
    public static PlayerData Player(World world)
    {
        // A second call returns the stored player and reads no options again, so counts changed
        // during the preview survive calls such as the one in Pills.
        if (world.Services.TryGet<PlayerData>() is { } existing)
        {
            return existing;
        }

        var player = PlayerData.Create(new InMemoryKeyValueStore(), world.Clock, world.Log);
        world.Services.Set(player);
        var resources = player.resources.Value;
        resources.GetResource(ResourceType.Coins).count = Int(world, "coins", 1250);
        resources.GetResource(ResourceType.Energy).count = Int(world, "energy", 40);
        resources.GetResource(ResourceType.Hints).count = Int(world, "hints", 3);
        resources.GetResource(ResourceType.Gem).count = Int(world, "gems", 100);
        // Levels below 1 are raised: a level option of 0 or -3 gives account level 1.
        player.accountLevel.Value = Math.Max(1, Int(world, "level", 4));
        player.usedHintsCount.Value = Int(world, "used", 0);
        player.freeHintsOfferShowsCount.Value = Int(world, "shows", 0);
        var opened = world.Services.TryGet<LaunchOptions>()?.GetString("opened") ?? "0";
        // Parts that are not whole numbers from 0 to 63 are skipped without an error: "0, 2, x,
        // 70" opens maps 0 and 2. Without the option only map 0 is opened.
        foreach (var part in opened.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, System.Globalization.CultureInfo.InvariantCulture, out var id) && id >= 0 && id < 64)
            {
                Managers.MapList.ProgressOf(player, id).isMapOpened = true;
            }
        }

        // Saved once, after all the starting values are in place, and only to the in-memory store.
        player.SaveAll();
        // With the option at 0 nothing is registered here, so code that looks the service up meets
        // the case of no advertisement provider.
        if (Int(world, "ads", 1) != 0)
        {
            world.Services.Set<Managers.IRewardedAdvertisements>(new InstantAdvertisement());
        }

        world.Services.Set<Managers.IConnectivityFlag>(new FixedConnectivity(Int(world, "offline", 0) == 0));
        return player;
    }

    /// <summary>
    /// Gives the fallback when the world has no launch options or TryGetInt reports failure; the
    /// error it hands out is dropped.
    /// </summary>
    public static int Int(World world, string key, int fallback) =>
        world.Services.TryGet<LaunchOptions>() is { } options && options.TryGetInt(key, fallback, out var value, out _) ? value : fallback;

    /// <summary>A warm background and the resource pills along the top, where the HUD sits in the game.</summary>
    public static RectTransform Backdrop(World world, bool withPills = true)
    {
        var canvas = Canvas.Create(world, "PreviewBackground", sortOrder: 0);
        ScreenKit.SlicedImage(canvas.RectTransform.CreateChild("Background").Stretch(), "ui/screen_background", Color.White);
        if (withPills)
        {
            Pills(world, sortOrder: 60);
        }

        return canvas.RectTransform;
    }

    /// <summary>
    /// Sort order 60, as Backdrop passes it, lies between the background's 0 and the 130 that
    /// FreeOffer builds its pop-ups with.
    /// </summary>
    public static void Pills(World world, int sortOrder)
    {
        var player = Player(world);
        var strip = Canvas.Create(world, "PreviewHud", sortOrder).RectTransform;
        var bar = strip.CreateChild("Bar").Place(new Vector2(0.5f, 1f), new Vector2(1440f, 250f), Vector2.Zero, new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(bar, "ui/top_bar", Color.White).RaycastTarget = false;
        var resources = player.resources.Value;
        ScreenKit.ResourcePill(bar, "icons/coins", resources.GetResource(ResourceType.Coins).count, new Vector2(0.5f, 0.5f), new Vector2(-440f, 10f));
        // The pill is made with a single number, so its text is replaced at once by the
        // "current/cap" form.
        var energy = ScreenKit.ResourcePill(bar, "icons/energy", 0, new Vector2(0.5f, 0.5f), new Vector2(-60f, 10f));
        energy.Text = $"{resources.GetResource(ResourceType.Energy).count}/{player.maxEnergyCount.Value}";
        ScreenKit.ResourcePill(bar, "icons/gem", resources.GetResource(ResourceType.Gem).count, new Vector2(0.5f, 0.5f), new Vector2(320f, 10f));
        var shop = bar.CreateChild("Shop").Place(new Vector2(1f, 0.5f), new Vector2(170f, 170f), new Vector2(-40f, 10f), new Vector2(1f, 0.5f));
        var shopImage = ScreenKit.SlicedImage(shop, "ui/button_round", Color.White);
        var button = shop.GameObject.AddComponent<Button>();
        button.TargetGraphic = shopImage;
        // The shop is looked up on the click, not while the strip is built, so ShopScreens creates
        // it only when it is first wanted.
        button.OnClick.AddListener(() => Managers.ShopScreens.Shop(world).Open());
        var icon = shop.CreateChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(0f, 6f));
        ScreenKit.SlicedImage(icon, "icons/shop", Color.White).RaycastTarget = false;
        var notice = shop.CreateChild("Notice").Place(new Vector2(1f, 1f), new Vector2(60f, 60f), new Vector2(-6f, -6f));
        ScreenKit.SlicedImage(notice, "ui/badge", Color.FromHex("#E8543A")).RaycastTarget = false;
        var mark = Managers.ShopNotice.Instance(world);
        // The badge takes the present state first, because Changed reports only what happens after
        // the subscription.
        notice.GameObject.SetActive(mark.IsShown);
        mark.Changed += shown => notice.GameObject.SetActive(shown);

        // The strip follows the counts.
        var labels = bar.GameObject.GetComponentsInChildren<Label>();
        // Labels are addressed by position: 0 is coins, 1 energy and 2 gems, the order in which
        // the pills were created above. Adding or moving a pill shifts these indices, so change
        // both places together.
        player.resources.OnSaved += record =>
        {
            labels[0].Text = record.GetResource(ResourceType.Coins).count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labels[1].Text = $"{record.GetResource(ResourceType.Energy).count}/{player.maxEnergyCount.Value}";
            labels[2].Text = record.GetResource(ResourceType.Gem).count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        };
    }

    private sealed class InstantAdvertisement : Managers.IRewardedAdvertisements
    {
        public bool IsRewardReady() => true;

        /// <summary>
        /// The reward runs inside this call, before it returns, and the placement is ignored.
        /// Callers therefore see the player's resources already changed on the next line.
        /// </summary>
        public void ShowRewardAdsWithAction(Action reward, string placement) => reward();
    }

    private sealed class FixedConnectivity(bool connected) : Managers.IConnectivityFlag
    {
        public bool IsConnected => connected;
    }
}
