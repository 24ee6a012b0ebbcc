/*
 * Text keys that name where a rewarded advertisement is shown; AdsManager passes the placement it
 * receives on to analytics, so altered text changes the reported value.
 */
namespace Content.Scripts.Managers;

/// <summary>The placement names the screens show rewarded advertisements with.</summary>
public static class AdPlacements
{
    public const string FreeHintsOffer = "free_hints_offer";
    public const string ShopFreeHints = "shop_free_hints";
    public const string LooseScreen = "loose_screen";
    public const string NotEnoughEnergy = "not_enough_energy";
    public const string TimerOffer = "timer_offer";
    public const string CraftSkip = "craft_skip";
}
