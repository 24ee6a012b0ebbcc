using Content.Scripts.Managers;
using CurioQuest.Engine.Core;

namespace Content.Scripts;

/// <summary>
/// The sounds and reports the app flow makes: taps, button clicks, the level finished by leaving, the level log.
/// One place, so the flow's screens never reach for the sound and analytics managers themselves.
/// </summary>
public class AppFlowReports : IAccountLevelUpReporter
{
    /// <summary>The world's reports; a quiet set until the sound and analytics managers plug theirs in.</summary>
    public static AppFlowReports Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new AppFlowReports());
    }

    /// <summary>A button was pressed: the click sound.</summary>
    public virtual void PlayClick()
    {
    }

    /// <summary>A named sound of the sound table.</summary>
    public virtual void PlaySound(string soundName)
    {
    }

    /// <summary>The button-click event with the window it was pressed in.</summary>
    public virtual void ButtonClick(string window, string button)
    {
    }

    /// <summary>The level-finish event of a level the player left from the settings screen.</summary>
    public virtual void LevelFinishedByExit()
    {
    }

    /// <summary>The level-log event sent when the player leaves a level for the map screen.</summary>
    public virtual void LevelLog()
    {
    }

    /// <summary>The level-up event, with the experience held before the threshold was taken.</summary>
    public virtual void SendLevelUpEvent(int expOnPrevLevel)
    {
    }

    /// <summary>The in-app review request of the rate button.</summary>
    public virtual void RequestReview()
    {
    }

    /// <summary>Opens an address (the contact address of the rate button).</summary>
    public virtual void OpenUrl(string url)
    {
    }

    /// <summary>Flips the sound setting (saving all player data) and mutes or unmutes the game.</summary>
    public virtual void ChangeSoundStatus(PlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        playerData.settings.Value.isSoundEnable = !playerData.settings.Value.isSoundEnable;
        playerData.SaveAll();
    }

    /// <summary>Flips the vibration setting and saves all player data.</summary>
    public virtual void ChangeVibrationStatus(PlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        playerData.settings.Value.isVibrationEnable = !playerData.settings.Value.isVibrationEnable;
        playerData.SaveAll();
    }
}
