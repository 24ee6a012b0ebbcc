/*
 * Supplies the string keys that PanelManager and PanelScreenFactories match by exact,
 * case-sensitive text, so a second screen given the same key replaces the first.
 */
namespace Content.Scripts.UI;

/// <summary>The names under which the shared screens are registered with the panel manager; each has an accessor of the same name.</summary>
public static class PanelSlots
{
    public const string questRoomScreen = nameof(questRoomScreen);
    public const string questPopup = nameof(questPopup);
    public const string questComplete = nameof(questComplete);
    public const string craftScreen = nameof(craftScreen);
    public const string upgradeBuilding = nameof(upgradeBuilding);
    public const string winPanel = nameof(winPanel);
    public const string looseScreen = nameof(looseScreen);
    /// <summary>
    /// Its accessor casts with "as", so a screen that is not a UILoadingScreen reads as null there,
    /// though Get(slot) still returns it.
    /// </summary>
    public const string loadingScreenPanel = nameof(loadingScreenPanel);
    public const string mainMenu = nameof(mainMenu);
    /// <summary>
    /// The HUD, unlike settingsScreen; registering a UISettingsPanel here also supplies
    /// panelsCanvas if none is set.
    /// </summary>
    public const string settingPanel = nameof(settingPanel);
    public const string settingsScreen = nameof(settingsScreen);
    public const string dailyBonus = nameof(dailyBonus);
    public const string shopScreen = nameof(shopScreen);
    /// <summary>
    /// PanelManager.ShowLevelUp opens this screen only if it implements ILevelUpScreen; any other
    /// type is skipped silently.
    /// </summary>
    public const string levelUpScreen = nameof(levelUpScreen);
    public const string tutorialTextHints = nameof(tutorialTextHints);
    public const string notEnoughEnergy = nameof(notEnoughEnergy);
    public const string freeHintsOffer = nameof(freeHintsOffer);
    public const string freeCoinsOffer = nameof(freeCoinsOffer);
    public const string lootBoxScreen = nameof(lootBoxScreen);
    public const string uiParticles = nameof(uiParticles);
    public const string resourceCounter = nameof(resourceCounter);
}
