/*
 * Builds the object tree of a level picture and returns it as a LevelPicture. Build creates the
 * root, then one object per layer with its pieces, then one block per segment with its objects
 * holder and fog clouds. Sprite keys of pieces and clouds go through Resolve, which logs a missing
 * key and lets the build continue. The child names set here are also how LevelPicture finds the
 * holder and the fog later.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.GameSetup;

/// <summary>
/// Turns a map's scene data into objects: every picture piece as a sprite renderer, and per segment a
/// "LevelBlock_{i}" with an "ObjectsHolder" child and a "Fog" child whose "Fog_{j}" children are the clouds.
/// Level code adds its own components to the blocks; the builder knows nothing of play.
/// </summary>
public static class LevelPictureBuilder
{
    public const string RootName = "LevelPicture";
    public const string PictureName = "Picture";
    /// <summary>
    /// LevelPicture looks up the block's children by this name and FogName, so creation and lookup
    /// must keep using the same constants.
    /// </summary>
    public const string ObjectsHolderName = "ObjectsHolder";
    public const string FogName = "Fog";

    public static string BlockName(int segment) => $"LevelBlock_{segment}";

    public static string FogCloudName(int index) => $"Fog_{index}";

    public static LevelPicture Build(World world, SceneData scene, SpriteLibrary sprites, Transform? parent = null)
    {
        var root = world.CreateObject(RootName, parent);
        var picture = world.CreateObject(PictureName, root.Transform);
        foreach (var layer in scene.Layers)
        {
            var layerObject = world.CreateObject(layer.Name, picture.Transform);
            for (int i = 0; i < layer.Pieces.Count; i++)
            {
                AddPiece(world, layerObject.Transform, layer.Pieces[i], i, sprites);
            }
        }

        // Filled in scene order, because the list index is the segment id that callers pass to
        // LevelPicture.
        var blocks = new List<GameObject>(scene.Blocks.Count);
        for (int b = 0; b < scene.Blocks.Count; b++)
        {
            var data = scene.Blocks[b];
            var block = world.CreateObject(BlockName(b), root.Transform);
            var holder = world.CreateObject(ObjectsHolderName, block.Transform);
            holder.Transform.LocalPosition = new Vector3(data.ObjectsHolder, 0f);
            var fog = world.CreateObject(FogName, block.Transform);
            fog.Transform.LocalPosition = new Vector3(data.FogCenter, 0f);
            for (int f = 0; f < data.Fog.Count; f++)
            {
                var cloud = data.Fog[f];
                var cloudObject = world.CreateObject(FogCloudName(f), fog.Transform);
                // Cloud positions are world units but the cloud hangs under the fog group, so the
                // group's position is taken off. A cloud at (12, 5) with a fog centre of (10, 4)
                // gets the local position (2, 1).
                cloudObject.Transform.LocalPosition = new Vector3(cloud.X - data.FogCenter.X, cloud.Y - data.FogCenter.Y, 0f);
                cloudObject.Transform.LocalScale = new Vector3(cloud.Scale, cloud.Scale, 1f);
                var renderer = cloudObject.AddComponent<SpriteRenderer>();
                renderer.Sprite = Resolve(world, sprites, cloud.Sprite);
                renderer.SortingOrder = cloud.SortingOrder;
                renderer.FlipX = cloud.FlipX;
            }
            blocks.Add(block);
        }
        return new LevelPicture(root, picture, blocks);
    }

    private static void AddPiece(World world, Transform layer, PicturePiece piece, int index, SpriteLibrary sprites)
    {
        // Uses only the part of the key after the last slash: "a/b/wall" at index 3 gives
        // "Piece_3_wall". Without a slash LastIndexOf returns -1, the slice starts at 0 and the
        // whole key is used.
        var pieceObject = world.CreateObject($"Piece_{index}_{piece.Sprite[(piece.Sprite.LastIndexOf('/') + 1)..]}", layer);
        pieceObject.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0f);
        pieceObject.Transform.LocalRotation = piece.Rotation;
        pieceObject.Transform.LocalScale = new Vector3(piece.ScaleX, piece.ScaleY, 1f);
        var renderer = pieceObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resolve(world, sprites, piece.Sprite);
        renderer.SortingOrder = piece.SortingOrder;
        renderer.FlipX = piece.FlipX;
        renderer.Color = ToColor(HexColor.ParseOrWhite(piece.Tint));
    }

    /// <summary>
    /// Maps channels from 0..255 to 0..1, so 255 becomes 1 and 51 becomes 0.2. The float divisor
    /// matters: whole-number division would turn everything below 255 into 0.
    /// </summary>
    public static Color ToColor(HexColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // Checked content never misses a key; a hand-edited file that does shows a gap rather than stopping the level.
    private static Sprite? Resolve(World world, SpriteLibrary sprites, string key)
    {
        if (sprites.TryGet(key, out var sprite))
        {
            return sprite;
        }
        // Logged per use, so a key missing from three pieces gives three warnings.
        world.Log.Warning($"Missing sprite  :  {key}");
        return null;
    }
}
