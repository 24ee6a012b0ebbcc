/*
 * Makes AssetLoader.For callable on a World, as world.Assets().
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Assets;

public static class WorldAssets
{
    public static AssetLoader Assets(this World world) => AssetLoader.For(world);
}
