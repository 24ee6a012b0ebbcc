/*
 * Connects generation with the world's scene: it resolves sprite keys and segment holders and
 * makes the visible copies for both objects to find and decoys. A missing sprite library or key
 * yields no sprite rather than a failure. Callers must add each copy to generatedObjects, from
 * which ResetLevelState destroys it.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

public sealed partial class GenerationManager
{
    private SpriteLibrary? Sprites => world.Services.TryGet<SpriteLibrary>();

    private Sprite? SpriteOf(string key) => string.IsNullOrEmpty(key) ? null : Sprites?.Find(key);

    /// <summary>
    /// Segment ids index the level's blocks directly: with 3 blocks, only 0 to 2 have a holder.
    /// </summary>
    private Transform? HolderOf(int segmentId) =>
        segmentId >= 0 && segmentId < levelBlocks.Count ? levelBlocks[segmentId].ObjectsHolder : null;

    /// <summary>A copy of the template at the place, under the segment's objects holder; none if the level has no such block.</summary>
    private GameObject? SpawnCopy(ObjectParameters template, int segmentId, Setup place, string name)
    {
        var holder = HolderOf(segmentId);
        if (holder == null)
        {
            world.Log.Error("Level Block Missing  :  " + segmentId + " for " + template.Name);
            return null;
        }

        var copy = world.CreateObject(name, holder);
        copy.Transform.LocalPosition = place.Position;
        var renderer = copy.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteOf(place.SpriteKey);
        renderer.SortingOrder = place.SortingOrder;
        return copy;
    }
}
