/*
 * Offers a coin gift a single time and pays it out when the player takes it. ShowOffer checks the
 * saved flag in PlayerData, fills the inherited labels, shows the panel and saves the flag.
 * GetButtonHandler and AddReward both lead to AddRewardCoroutine, which pays through the resource
 * counter and hides the panel.
 */
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>A one-time gift of 3000 coins, once in the player's life.</summary>
public sealed class UIFreeCoinsOffer : FreeOffer
{
    public const string SceneName = "FreeCoinsOffer";
    public const int Coins = 3000;
    public const string Header = "special offer";
    public const string Condition = "we are giving you 3000 additional coins";

    /// <summary>
    /// Set by the first payout and cleared by ShowOffer, so a second tap or callback in the same
    /// showing pays nothing.
    /// </summary>
    private bool rewarded;

    public event Action<bool>? OfferShown;

    public static UIFreeCoinsOffer Create(World world) => Build<UIFreeCoinsOffer>(world, "icons/coins", Coins);

    public override void ShowOffer()
    {
        var player = PlayerData.Instance(World);
        if (player.isFreeCoinsOfferShowed.Value || IsShown)
        {
            return;
        }

        lastShowtime = Now;
        isFree = true;
        headerText.Text = Header;
        conditionText.Text = Condition;
        SetButtons(free: true);
        rewarded = false;
        Show();
        OfferShown?.Invoke(true);
        // The flag is saved at showing rather than at payout, so an offer left untaken does not
        // come back.
        player.isFreeCoinsOfferShowed.Value = true;
        player.isFreeCoinsOfferShowed.Save();
    }

    public override void GetButtonHandler()
    {
        buttonFree.Interactable = false;
        buttonReward.Interactable = false;
        AddRewardCoroutine();
    }

    public override void AddReward() => AddRewardCoroutine();

    public override void AddRewardCoroutine()
    {
        if (rewarded)
        {
            return;
        }

        rewarded = true;
        MapShopLinks.Counter(World).ShowResourceCounters(new Dictionary<ResourceType, int> { [ResourceType.Coins] = Coins }, 0.5f);
        MapShopLinks.Sounds(World).PlayEffect("ItemPurchased");
        Hide();
    }
}
