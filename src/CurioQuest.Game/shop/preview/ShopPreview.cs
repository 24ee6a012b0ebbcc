using Content.Scripts.Managers;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.UI;

/// <summary>
/// The shop and the offers opened alone: <c>--scene ShopScreen</c>, <c>--scene FreeHintsOffer</c> (with
/// <c>--shows 1</c> for the advertisement showing), <c>--scene FreeCoinsOffer</c>; the player comes from
/// <see cref="PreviewLinks"/>.
/// </summary>
public static class ShopPreview
{
    public static void Register(SceneRegistry registry)
    {
        Add(registry, UIShopScreen.SceneName, world =>
        {
            PreviewLinks.Player(world);
            PreviewLinks.Backdrop(world);
            ShopScreens.Shop(world).Open();
        });
        Add(registry, UIFreeHintsOffer.SceneName, world =>
        {
            PreviewLinks.Player(world);
            PreviewLinks.Backdrop(world);
            ShopScreens.FreeHintsOffer(world).ShowOffer();
        });
        Add(registry, UIFreeCoinsOffer.SceneName, world =>
        {
            PreviewLinks.Player(world);
            PreviewLinks.Backdrop(world);
            ShopScreens.FreeCoinsOffer(world).ShowOffer();
        });
    }

    private static void Add(SceneRegistry registry, string name, Action<CurioQuest.Engine.Core.World> build)
    {
        if (!registry.Contains(name))
        {
            registry.Register(name, (world, _) => build(world));
        }
    }
}
