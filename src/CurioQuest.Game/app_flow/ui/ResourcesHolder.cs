using System.Globalization;
using Content.Scripts.Managers;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The resource strip of the HUD: coins, gems, energy with its production timer, hints, and the account level
/// with its experience bar. Writing the account level runs the level check, so every refresh may raise the level.
/// </summary>
public sealed class ResourcesHolder : Behaviour
{
    public Label coinsText { get; set; } = null!;
    public Label gemsText { get; set; } = null!;
    public Label energyText { get; set; } = null!;
    public Label energyTimerText { get; set; } = null!;
    public Label hintsText { get; set; } = null!;
    public Label accountLevelText { get; set; } = null!;
    public Label experienceText { get; set; } = null!;
    public Image? experienceFill { get; set; }

    public RectTransform coinsHolder { get; set; } = null!;
    public RectTransform accountLevelHolder { get; set; } = null!;
    public RectTransform energyTimerHolder { get; set; } = null!;

    /// <summary>Set by the HUD; without it the level is shown but never raised.</summary>
    public AccountLevelCheck? accountLevelCheck { get; set; }

    private PlayerData Player => PlayerData.Instance(World);

    public void UpdateCoinsCountText(Resources resources) =>
        coinsText.Text = Count(resources, ResourceType.Coins).ToString(CultureInfo.InvariantCulture);

    public void UpdateGemsCountText(Resources resources) =>
        gemsText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", Count(resources, ResourceType.Gem));

    public void UpdateEnergyCountText(Resources resources) =>
        energyText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Count(resources, ResourceType.Energy), Player.maxEnergyCount.Value);

    public void UpdateHintsCountText(Resources resources) =>
        hintsText.Text = Count(resources, ResourceType.Hints).ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the level, raises it while the experience reaches the next threshold, then writes the experience.</summary>
    public void UpdateAccountLevelText(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        UpdateAccountLevelText(Player.accountLevel.Value);
        if (accountLevelCheck is null)
        {
            return;
        }

        var before = Player.accountLevel.Value;
        var status = accountLevelCheck.Run();
        if (status.AccountLevel != before)
        {
            // The level-up saves ran this update again from inside; they have written what there is to write.
            return;
        }

        experienceText.Text = status.ExperienceText;
        if (experienceFill is not null)
        {
            experienceFill.FillAmount = status.ExperienceToNextLevel is { } need && need > 0
                ? Math.Clamp(status.Experience / (float)need, 0f, 1f)
                : 1f;
        }
    }

    public void UpdateAccountLevelText(int accountLevel) =>
        accountLevelText.Text = accountLevel.ToString(CultureInfo.InvariantCulture);

    public void UpdateTimeLeftText(TimeSpan timeLeft) => energyTimerText.Text = TimeLeftText.Format(timeLeft);

    public void SwitchCoinsVisibility(bool isActive) => coinsHolder.GameObject.SetActive(isActive);

    public void SwitchAccountLevelVisibility(bool isActive) => accountLevelHolder.GameObject.SetActive(isActive);

    public void SwitchEnergyTimerVisibility(bool isActive)
    {
        if (energyTimerHolder.GameObject.ActiveSelf != isActive)
        {
            energyTimerHolder.GameObject.SetActive(isActive);
        }
    }

    /// <summary>Rewrites every text of the strip from the player's resources.</summary>
    public void UpdateAll()
    {
        var resources = Player.resources.Value;
        UpdateCoinsCountText(resources);
        UpdateGemsCountText(resources);
        UpdateEnergyCountText(resources);
        UpdateHintsCountText(resources);
        UpdateAccountLevelText(resources);
    }

    private static int Count(Resources resources, ResourceType type)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.GetResource(type).count;
    }
}
