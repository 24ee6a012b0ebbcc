using Content.Scripts.Managers;
using Content.Scripts.Mechanics.Vibration;
using Content.Scripts.Platform;
using Content.Scripts.Sound;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace Content.Scripts;

/// <summary>
/// The sounds and reports the app flow makes: button clicks, the level finished by leaving, the level log, the
/// level-up, the review and the contact address, and the sound and vibration switches. One place, so the flow's
/// screens name what happened and the sound, analytics and device managers decide how it is told.
/// </summary>
public class AppFlowReports : IAccountLevelUpReporter
{
    private readonly World? world;

    /// <summary>Reports that reach nothing but the player's settings; for worlds without the device services.</summary>
    public AppFlowReports()
    {
    }

    public AppFlowReports(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>The world's reports, through its sound, analytics and device managers.</summary>
    public static AppFlowReports Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new AppFlowReports(world));
    }

    /// <summary>A button was pressed: the click sound.</summary>
    public virtual void PlayClick() => PlaySound(AudioDefault.ClickButton);

    /// <summary>A sound of the fixed list.</summary>
    public virtual void PlaySound(AudioDefault sound)
    {
        if (world is not null)
        {
            SoundControl.Instance(world).PlayEffect(sound);
        }
    }

    /// <summary>The button-click event with the window it was pressed in.</summary>
    public virtual void ButtonClick(string window, string button)
    {
        if (world is not null)
        {
            AnalyticsManager.Instance(world).SendOnButtonClickEvent(window, button);
        }
    }

    /// <summary>The level-finish event of a level the player left from the settings screen.</summary>
    public virtual void LevelFinishedByExit()
    {
        if (world is not null)
        {
            AnalyticsManager.Instance(world).SendLevelFinishEvent(LevelFinishType.Exit);
        }
    }

    /// <summary>The level-log event sent when the player leaves for the map screen.</summary>
    public virtual void LevelLog()
    {
        if (world is not null)
        {
            AnalyticsManager.Instance(world).QuibbLevelLogEvent();
        }
    }

    /// <summary>The level-up event, with the experience held before the threshold was taken.</summary>
    public virtual void SendLevelUpEvent(int expOnPrevLevel)
    {
        if (world is not null)
        {
            AnalyticsManager.Instance(world).SendLevelUpEvent(expOnPrevLevel);
        }
    }

    /// <summary>The in-app review request of the rate button.</summary>
    public virtual void RequestReview()
    {
        if (world is not null)
        {
            RateUsManager.Instance(world).CreateRequest();
        }
    }

    /// <summary>Opens an address (the contact address of the rate button); only http, https and mailto are opened.</summary>
    public virtual void OpenUrl(string url)
    {
        if (world is not null)
        {
            SafeLinks.TryOpen(url, DevicePorts.For(world).Urls.OpenUrl, world.Log);
        }
    }

    /// <summary>Flips the sound setting (saving all player data) and mutes or unmutes the game.</summary>
    public virtual void ChangeSoundStatus(PlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        if (world is not null)
        {
            SoundControl.Instance(world).ChangeSoundStatus();
            return;
        }

        playerData.settings.Value.isSoundEnable = !playerData.settings.Value.isSoundEnable;
        playerData.SaveAll();
    }

    /// <summary>Flips the vibration setting and saves all player data.</summary>
    public virtual void ChangeVibrationStatus(PlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        if (world is not null)
        {
            VibrationManager.Instance(world).ChangeVibrationStatus();
            return;
        }

        playerData.settings.Value.isVibrationEnable = !playerData.settings.Value.isVibrationEnable;
        playerData.SaveAll();
    }
}
