/*
 * Adapts the small interfaces used by the shop, offers and map screens to the game's managers.
 * Each adapter keeps just the world and looks its manager up again on each call, so it can be
 * created early and does not hold on to an old manager. Advertisements, connectivity and sounds go
 * through Instance, while the counter and the panel calls use TryGetInstance and must cope with
 * null: the counter applies the changes directly, and the panel calls do nothing.
 */
using Content.Scripts.Sound;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>The links of <see cref="MapShopLinks"/> to the game's own managers.</summary>
internal static class GameLinks
{
    internal sealed class Advertisements(World world) : IRewardedAdvertisements
    {
        public bool IsRewardReady() => AdsManager.Instance(world).IsRewardReady();

        public void ShowRewardAdsWithAction(Action reward, string placement) =>
            AdsManager.Instance(world).ShowRewardAdsWithAction(_ => reward(), placement);
    }

    internal sealed class Connectivity(World world) : IConnectivityFlag
    {
        public bool IsConnected => PingManager.Instance(world).IsConnected;
    }

    internal sealed class Sounds(World world) : IGameSounds
    {
        public void PlayEffect(string name)
        {
            var sound = SoundControl.Instance(world);
            // A name matching an AudioDefault member, case included, is looked up by that value;
            // other text is treated as a row id. TryParse also accepts digits, so "3" is read as a
            // value and not as an id.
            if (Enum.TryParse<AudioDefault>(name, out var type))
            {
                sound.PlayEffect(type);
            }
            else
            {
                sound.PlayEffect(name);
            }
        }

        /// <summary>
        /// Looks the track up by row id alone, with no enum step as in PlayEffect. fadeSeconds
        /// covers both halves of the cross-fade: 2 means 1 second down and 1 second up.
        /// </summary>
        public void PlayAmbient(string name, float fadeSeconds) =>
            SoundControl.Instance(world).PlayAmbient(name, loop: true, delayBeforeStart: 0f, fromFade: true, durationForFade: fadeSeconds);
    }

    internal sealed class Counter(World world) : IResourceCounterPopup
    {
        public void ShowResourceCounters(IReadOnlyDictionary<ResourceType, int> resources, float showDuration)
        {
            // A counter that is switched off could not run its routine, and the change would be lost.
            if (PanelManager.TryGetInstance(world)?.resourceCounter is { IsActiveAndEnabled: true } counter)
            {
                counter.StartShowResourceCounters(resources, showDuration);
            }
            else
            {
                ResourcesManager.Instance(world).ApplyResourceChanges(resources);
            }
        }
    }

    internal sealed class Panels(World world) : IMapNavigation
    {
        private PanelManager? Manager => PanelManager.TryGetInstance(world);

        /// <summary>
        /// Map and level are stored on the scene controller, not the panel manager, so setting them
        /// does not depend on the panels being there.
        /// </summary>
        public void SetCurrentMap(int mapId) => SceneController.Instance(world).currentMapId = mapId;

        public void SetCurrentLevel(int levelId) => SceneController.Instance(world).currentLevelId = levelId;

        public void ShowLoadingPanel() => Manager?.ShowLoadingPanel();

        public void LoadGameScene() => Manager?.LoadGameScene();

        public void LoadQuestRoom() => Manager?.LoadQuestRoom();

        public void ShowDailyBonusScreen() => Manager?.ShowDailyBonusScreen();

        /// <summary>The free-entry panel; an entry it grants starts this map's next level without energy.</summary>
        public void ShowNotEnoughEnergy(int mapId) => FindObject.LevelEntry.ShowNotEnoughEnergy(world, mapId);

        public void ShowMapHud()
        {
            if (Manager?.settingPanel is not { } hud)
            {
                return;
            }

            // Sets the hidden pieces as well as the shown ones, so these five do not depend on
            // what the previous screen left visible.
            hud.SwitchPauseVisibility(true);
            hud.SwitchCoinsVisibility(true);
            hud.SwitchShopButtonVisibility(true);
            hud.SwitchHowToPlayVisibility(false);
            hud.SwitchDailyRewardVisibility(false);
        }
    }
}
