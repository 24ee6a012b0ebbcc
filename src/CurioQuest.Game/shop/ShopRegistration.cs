/*
 * Prepares the shop during startup: its content goes into the world's services, and builders for
 * the shop and the two offer screens are added to the panel manager by slot. A missing content
 * file gives a warning, and the screens are registered all the same.
 */
using Content.Scripts.GameSetup;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>The shop: its exchange cards read and checked before the first scene, and the scenes of the shop and the offers.</summary>
public static class ShopRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = game.Content.Root;
        if (File.Exists(Path.Combine(root, ShopContent.FilePath)))
        {
            game.CheckContent(() => game.World.Services.Set(game.ReadAhead(ContentReadAhead.Shop, () => ShopContent.Load(root))));
        }
        else
        {
            game.World.Log.Warning($"{ShopContent.FilePath} is missing; the shop cannot open.");
        }

        PanelManager.AddScreen(game.World, PanelSlots.shopScreen, world =>
        {
            var shop = ShopScreens.Shop(world);
            // The shop can be built before the HUD exists, so linking the notice mark waits for
            // PanelsReady while the screen itself is returned at once.
            PanelsReady.Run(world, panels =>
            {
                var notice = ShopNotice.Instance(world);
                // Changed fires when the value changes, so the present state has to be copied to
                // the mark once by hand.
                panels.settingPanel!.noticeShop.SetActive(notice.IsShown);
                // Looks the HUD up at each change instead of capturing panels, and does nothing if
                // it is gone.
                notice.Changed += shown => PanelManager.TryGetInstance(world)?.settingPanel?.noticeShop.SetActive(shown);
            });
            return shop;
        });
        PanelManager.AddScreen(game.World, PanelSlots.freeHintsOffer, ShopScreens.FreeHintsOffer);
        PanelManager.AddScreen(game.World, PanelSlots.freeCoinsOffer, ShopScreens.FreeCoinsOffer);
        ShopPreview.Register(game.Scenes);
    }
}
