using Content.Scripts.Managers;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>
/// Three hints for a player who is short of them at a level start: the first time for free, the second time for an
/// advertisement, never again; at most once every 300 s of real time in a run.
/// </summary>
public sealed class UIFreeHintsOffer : FreeOffer
{
    public const string SceneName = "FreeHintsOffer";
    public const string Placement = "free_hints_offer";
    public const int Hints = 3;
    public const float SecondsBetweenShowings = 300f;
    public const int MaxHintsForOffer = 2;
    public const int MaxUsedHints = 30;

    public const string FreeHeader = "you're doing great!";
    public const string FreeCondition = "we are giving you\n3 additional hints.";
    public const string AdHeader = "you're still doing great!";
    public const string AdCondition = "we are giving you 3 additional\n hints, but this time you need\nto watch an ad to get it.";

    private bool hasShownThisRun;

    /// <summary>Raised with whether the showing is free, as the offer appears (for analytics).</summary>
    public event Action<bool>? OfferShown;

    public static UIFreeHintsOffer Create(World world) => Build<UIFreeHintsOffer>(world, "icons/hints", Hints);

    /// <summary>Whether <see cref="ShowOffer"/> would show the offer now.</summary>
    public bool CanShow()
    {
        var player = PlayerData.Instance(World);
        if (player.resources.Value.GetResource(ResourceType.Hints).count > MaxHintsForOffer)
        {
            return false;
        }

        if (player.usedHintsCount.Value > MaxUsedHints)
        {
            return false;
        }

        if (hasShownThisRun && Now - lastShowtime < SecondsBetweenShowings)
        {
            return false;
        }

        return player.freeHintsOfferShowsCount.Value <= 1;
    }

    public override void ShowOffer()
    {
        if (IsShown || !CanShow())
        {
            return;
        }

        var player = PlayerData.Instance(World);
        lastShowtime = Now;
        hasShownThisRun = true;
        isFree = player.freeHintsOfferShowsCount.Value <= 0;
        if (isFree)
        {
            headerText.Text = FreeHeader;
            conditionText.Text = FreeCondition;
        }
        else
        {
            headerText.Text = AdHeader;
            conditionText.Text = AdCondition;
        }

        SetButtons(isFree);
        Show();
        OfferShown?.Invoke(isFree);
        player.freeHintsOfferShowsCount.Value += 1;
        player.freeHintsOfferShowsCount.Save();
    }

    public override void GetButtonHandler()
    {
        buttonFree.Interactable = false;
        buttonReward.Interactable = false;
        if (isFree)
        {
            AddRewardCoroutine();
        }
        else
        {
            MapShopLinks.Ads(World).ShowRewardAdsWithAction(AddReward, Placement);
        }
    }

    public override void AddReward() => AddRewardCoroutine();

    public override void AddRewardCoroutine()
    {
        MapShopLinks.Counter(World).ShowResourceCounters(new Dictionary<ResourceType, int> { [ResourceType.Hints] = Hints }, 0.5f);
        MapShopLinks.Sounds(World).PlayEffect("ItemPurchased");
        Hide();
    }
}
