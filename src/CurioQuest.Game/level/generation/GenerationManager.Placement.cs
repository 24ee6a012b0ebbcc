using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

public sealed partial class GenerationManager
{
    public const string CLONE_SUFFIX = "(Clone)";

    /// <summary>Creates one object to find of the template in the segment, with its list entry; logs and skips on failure.</summary>
    public void CreateFindObjectActor(ObjectParameters? objectParameters, int objectIndex, int segmentId, List<ObjectParameters> allMatchedObjects)
    {
        if (objectParameters == null)
        {
            world.Log.Error("SetupFindObjectActor NullReferenceException  :   ObjectParameters is null");
            return;
        }

        var keys = Keys(objectParameters);
        ObjectRecord(objectParameters).usageCount += 1;
        CreationAttempted?.Invoke(objectParameters);

        var target = 0;
        var anyRecord = false;
        foreach (var matched in allMatchedObjects)
        {
            if (usageBook.TryGetLeastPositionUsage(Keys(matched).Object, out var least))
            {
                target = anyRecord ? Math.Min(target, least) : least;
                anyRecord = true;
            }
        }

        var copy = InstantiateFindObjectActor(objectParameters, segmentId, target);
        if (copy == null)
        {
            world.Log.Error("CreateFindObjectActor method return NULL as result");
            return;
        }

        questObjectsGeneratedCount[objectParameters.ItemId] =
            questObjectsGeneratedCount.TryGetValue(objectParameters.ItemId, out var generated) ? generated + 1 : 1;
        generatedObjects.Add(copy);
        var shape = ShapeOf(copy);
        generatedShapes.Add(shape);

        AddObjectParametersToList(objectParameters, out var viewId);
        var actor = SetupFindObjectActor(copy, objectParameters, objectIndex, viewId, uniqueObjects[objectParameters]);
        actorShapes.Add(shape);
        SetupObjectView(actor, viewId, uniqueObjects[objectParameters]);
    }

    /// <summary>Chooses a free place that collides with no object to find and is not used more than the target; makes the copy there.</summary>
    public GameObject? InstantiateFindObjectActor(ObjectParameters objectParameters, int segmentId, int defaultTargetUsagesCount)
    {
        const string AllOverlapped = "CreateFindObjectActor method about to return NULL as result\nThe reason is : setups.count = 0, all setups overlapped";
        var segment = objectParameters.GetSegment(segmentId);
        var keys = Keys(objectParameters);

        // Places are handled by their setup index: that is what the usage keys name.
        var free = freePlaces;
        var draw = drawPlaces;
        free.Clear();
        if (segment != null)
        {
            for (var i = 0; i < segment.Setups.Count; i++)
            {
                if (!(positionsUsages.TryGetValue(keys.Place(i), out var taken) && taken))
                {
                    free.Add(i);
                }
            }
        }

        // Selection only hands out templates with a free place here; should one arrive without, fail the
        // creation like a fully overlapped one instead of drawing from an empty list.
        if (segment == null || free.Count == 0)
        {
            world.Log.Error(AllOverlapped);
            return null;
        }

        draw.Clear();
        draw.AddRange(free);
        var index = draw[world.Random.Range(0, draw.Count)];

        if (findObjectActors.Count > 0)
        {
            ViewFrom(segmentId, actorShapes);
            var tested = 0;
            while (tested < findObjectActors.Count)
            {
                var place = segment.Setups[index];
                if (!Overlaps(viewedPositions[tested], actorShapes[tested].Half, place, SpriteOf(place.SpriteKey)?.Extents ?? Vector2.Zero))
                {
                    tested++;
                    continue;
                }

                world.Log.Warning("Objects Overlap : " + findObjectActors[tested].GameObject.Name + " + " + objectParameters.Name);
                draw.Remove(index);
                free.Remove(index);
                if (draw.Count == 0 || free.Count == 0)
                {
                    world.Log.Error(AllOverlapped);
                    return null;
                }

                index = draw[world.Random.Range(0, draw.Count)];
                tested = 0;
            }
        }

        // Places used more often than the target are passed over. The place found clear above is kept when it
        // is within the target. Otherwise drawing the other places one by one without putting them back, and
        // raising the target by one whenever none is left (which puts that first place back among them), ends
        // at a uniform choice among the other free places at or below the target, or, when there is none,
        // among all the least used free places. That choice is made directly, because usage counts grow with
        // every level and a walk up to them would too. Places drawn this way are not tested for collisions
        // again, and the ones struck above for colliding stay out.
        var target = defaultTargetUsagesCount;
        var record = usageBook.GetOrCreatePosition(keys.Position(index));
        if (record.usageCount > target)
        {
            draw.Clear();
            var least = int.MaxValue;
            foreach (var candidate in free)
            {
                var count = usageBook.GetOrCreatePosition(keys.Position(candidate)).usageCount;
                least = Math.Min(least, count);
                if (candidate != index && count <= target)
                {
                    draw.Add(candidate);
                }
            }

            if (draw.Count == 0)
            {
                foreach (var candidate in free)
                {
                    if (usageBook.GetOrCreatePosition(keys.Position(candidate)).usageCount == least)
                    {
                        draw.Add(candidate);
                    }
                }
            }

            index = draw[world.Random.Range(0, draw.Count)];
            record = usageBook.GetOrCreatePosition(keys.Position(index));
        }

        record.usageCount += 1;
        positionsUsages[keys.Place(index)] = true;
        PlaceTaken?.Invoke(objectParameters, index);

        return SpawnCopy(objectParameters, segmentId, segment.Setups[index], objectParameters.Name + CLONE_SUFFIX);
    }

    public void AddObjectParametersToList(ObjectParameters objectParameters, out int viewId)
    {
        if (uniqueObjects.TryGetValue(objectParameters, out var copies))
        {
            viewId = findObjectParameters.FindIndex(t => TemplateNameComparer.Instance.Equals(t, objectParameters));
            uniqueObjects[objectParameters] = copies + 1;
        }
        else
        {
            findObjectParameters.Add(objectParameters);
            viewId = findObjectParameters.Count - 1;
            uniqueObjects[objectParameters] = 1;
        }
    }

    public FindObjectActor SetupFindObjectActor(GameObject copy, ObjectParameters objectParameters, int id, int viewId, int objectOrderId)
    {
        var actor = copy.GetComponent<FindObjectActor>() ?? copy.AddComponent<FindObjectActor>();
        actor.isQuestItem = objectParameters.IsQuestItem;
        findObjectActors.Add(actor);
        actor.Setup(id, viewId, objectOrderId, objectParameters.ItemId, objectParameters.Budget, SpriteOf(objectParameters.ObjectViewIconKey));
        return actor;
    }

    public void SetupObjectView(FindObjectActor actor, int index, int objectsCount)
    {
        foreach (var existing in objectViews)
        {
            if (existing.ViewId == index)
            {
                existing.SetObjectsCount(objectsCount);
                return;
            }
        }

        var view = objectViewPrefab(objectViewsHolder!);
        objectViews.Add(view);
        view.Setup(index, actor.UiViewSprite, objectsCount, actor.isQuestItem);
    }
}
