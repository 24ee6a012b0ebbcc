using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The shop's free-hints card: a hint for a rewarded advertisement, available while the device is online.</summary>
public sealed class FreeHintsProduct : ProductCard
{
    /// <summary>Raised when the card's availability (and with it the HUD's shop notice) changes.</summary>
    public event Action<bool>? AvailabilityChanged;

    public bool IsAvailable { get; private set; }

    public static FreeHintsProduct Create(RectTransform parent, FreeProductSetup setup)
    {
        var rect = parent.CreateChild("Free hints").Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(350f, 430f));
        var card = rect.GameObject.AddComponent<FreeHintsProduct>();
        card.isFree = true;
        card.BuildViews(rect, ResourceType.Hints, "ui/button_secondary");
        card.count = setup.Count;
        card.productCount = setup.ProductCount;
        card.isLimited = setup.IsLimited;
        card.priceText.Text = string.Empty;
        card.currencyIcon.GameObject.SetActive(false);
        card.freeButton.SetActive(true);
        card.FitIcon();
        card.WriteCount();
        card.buyButton.OnClick.AddListener(card.Take);
        return card;
    }

    /// <summary>Set up when the shop starts: empty price, the "free" mark, the button only while online.</summary>
    public void Setup(IConnectivityFlag connectivity)
    {
        priceText.Text = string.Empty;
        freeButton.SetActive(true);
        SetCardLook(productCount);
        if (!IsSold)
        {
            buyButton.Interactable = connectivity.IsConnected;
        }
    }

    /// <summary>Taking the card: a free card counts as taken at once, so the button comes back and the count goes down.</summary>
    public void Take()
    {
        buyButton.Interactable = false;
        buyButton.Interactable = true;
        if (productCount > 0 || !isLimited)
        {
            productCount -= 1;
            RaisePurchased();
        }

        SetCardLook(productCount);
    }

    /// <summary>Available again with <paramref name="left"/> takes (no advertisement was ready).</summary>
    public void SetAvailable(int left) => SetCardLook(left);

    public override void SetCardLook(int left)
    {
        base.SetCardLook(left);
        bool available = !IsSold;
        freeButton.SetActive(available);
        if (available)
        {
            WriteCount();
        }

        if (available != IsAvailable)
        {
            IsAvailable = available;
        }

        AvailabilityChanged?.Invoke(available);
    }
}
