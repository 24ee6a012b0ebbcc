using Content.Scripts.GameSetup;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// The shop and the two free offers of a world, each built hidden on first use and kept for the run (the panel
/// manager hands them out as its shop and offer screens).
/// </summary>
public static class ShopScreens
{
    public static UIShopScreen Shop(World world) => Kept(world, () => UIShopScreen.Create(world, Content(world)));

    public static UIFreeHintsOffer FreeHintsOffer(World world) => Kept(world, () =>
    {
        var offer = UIFreeHintsOffer.Create(world);
        offer.OfferShown += isFree => AnalyticsManager.Instance(world).SendOnFreeHintsOfferShowed(isFree);
        return offer;
    });

    public static UIFreeCoinsOffer FreeCoinsOffer(World world) => Kept(world, () =>
    {
        var offer = UIFreeCoinsOffer.Create(world);
        offer.OfferShown += isFree => AnalyticsManager.Instance(world).SendOnFreeCoinsOfferShowed(isFree);
        return offer;
    });

    /// <summary>
    /// What the play session calls once a level is set up (not in the tutorial level): the free-hints offer, under
    /// its own conditions, unless another offer is already up. True when it was shown.
    /// </summary>
    public static bool OfferFreeHintsAtLevelStart(World world)
    {
        if (AnyOfferShown(world))
        {
            return false;
        }

        var offer = FreeHintsOffer(world);
        offer.ShowOffer();
        return offer.IsShown;
    }

    public static ShopContent Content(World world) =>
        world.Services.GetOrCreate(() => ShopContent.Load(ContentPaths.For(world).Root));

    /// <summary>
    /// The one-time gift of coins comes when it helps most: the first time the map screen shows a place the
    /// player's level has reached but whose price they cannot pay yet.
    /// </summary>
    public static bool OfferFreeCoinsWhenAMapIsOutOfReach(World world)
    {
        var player = PlayerData.Instance(world);
        if (player.isFreeCoinsOfferShowed.Value || AnyOfferShown(world))
        {
            return false;
        }

        int coins = player.resources.Value.GetResource(ResourceType.Coins).count;
        int level = player.accountLevel.Value;
        var maps = MapList.Instance(world).Maps;
        for (int i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            var progress = MapList.ProgressOf(player, i);
            if (!progress.isMapOpened && level >= map.LevelToOpen && map.OpenCost > coins)
            {
                FreeCoinsOffer(world).ShowOffer();
                return true;
            }
        }

        return false;
    }

    private static bool AnyOfferShown(World world) =>
        world.Services.TryGet<UIFreeCoinsOffer>() is { IsShown: true } || world.Services.TryGet<UIFreeHintsOffer>() is { IsShown: true }
        || world.Services.TryGet<UIShopScreen>() is { IsShown: true };

    private static T Kept<T>(World world, Func<T> create)
        where T : Behaviour
    {
        if (world.Services.TryGet<T>() is { IsDestroyPending: false, IsDestroyed: false } existing)
        {
            return existing;
        }

        var made = create();
        world.Services.Set(made);
        return made;
    }
}
