/*
 * Checks loaded map content and collects the faults as ContentProblem entries instead of stopping
 * at the first one. Validate runs the picture check, then the sequence, then the map
 * configuration; ValidatePicture runs the picture check alone. Both public methods clear the
 * shared problem list, let the private checks append to it, and return a copy. Validate also
 * stores the scene, because the place check deep inside the template check reads block positions
 * and world size from it. One set of template names travels through the sequence and configuration
 * checks, so names must be unique across both. An instance handles one call at a time.
 */
namespace Content.Scripts.GameSetup;

/// <summary>
/// Checks one map's content against what level generation relies on: opening steps exist, every quest item
/// named by a level resolves, template names are unique, segment ids are blocks of the picture, and every
/// sprite key is defined. Returns every problem found, each naming its file and field.
/// </summary>
public sealed class MapContentValidator
{
    /// <summary>
    /// Asked only about non-empty keys, since Sprite deals with null and empty ones before calling
    /// it.
    /// </summary>
    private readonly Func<string, bool> spriteExists;
    /// <summary>
    /// Reused by each public call, which clears it first and hands out a copy, so a result already
    /// returned does not change when the validator runs again.
    /// </summary>
    private readonly List<ContentProblem> problems = new();
    /// <summary>
    /// Set by Validate before any template is checked. CheckPlace reads it, so a new path that
    /// reaches ValidateTemplate must set it first.
    /// </summary>
    private SceneData scene = new();

    public MapContentValidator(Func<string, bool> spriteExists)
    {
        this.spriteExists = spriteExists;
    }

    public IReadOnlyList<ContentProblem> Validate(MapContent map, string sequencePath)
    {
        problems.Clear();
        scene = map.Scene;
        // Block index equals segment id, so valid ids run from 0 to blockCount - 1. With 4 blocks,
        // id 3 passes and id 4 is reported.
        int blockCount = map.Scene.Blocks.Count;
        ValidateScene(map.Scene, MapContentLoader.AssetFile(map.Sequence.ReferenceScenePrefab), needsBlocks: true);
        // Filled by the quest item templates first and the prefabs second. A prefab that reuses a
        // quest template's name is therefore reported at the prefab, in the configuration file.
        // Names that differ only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        ValidateSequence(map.Sequence, sequencePath, blockCount, names);
        ValidateConfiguration(map.Configuration, MapContentLoader.AssetFile(map.Sequence.ReferenceMapConfiguration), blockCount, names);
        return problems.ToList();
    }

    private void Problem(string file, string field, string problem) => problems.Add(new ContentProblem(file, field, problem));

    /// <summary>
    /// An empty key is a problem only where the sprite is required. A key that is present must
    /// exist even in an optional field, so a typo there is still reported.
    /// </summary>
    private void Sprite(string file, string field, string key, bool required)
    {
        if (string.IsNullOrEmpty(key))
        {
            if (required)
            {
                Problem(file, field, "a sprite key is required");
            }
            return;
        }
        if (!spriteExists(key))
        {
            Problem(file, field, $"sprite '{key}' is not defined in {SpriteKeySet.FilePath}");
        }
    }

    private void ValidateSequence(LevelSequenceSetup sequence, string file, int blockCount, HashSet<string> names)
    {
        if (string.IsNullOrWhiteSpace(sequence.LocationName))
        {
            Problem(file, "locationName", "is empty");
        }
        var range = sequence.CommonItemsCountRange;
        if (!(range.X >= 0 && range.Y >= 0))
        {
            Problem(file, "commonItemsCountRange", "both ends must be 0 or more");
        }
        if (sequence.LevelToOpen < 0)
        {
            Problem(file, "levelToOpen", "must be 0 or more");
        }
        if (sequence.OpenCost < 0)
        {
            Problem(file, "openCost", "must be 0 or more");
        }
        Sprite(file, "colorMapSprite", sequence.ColorMapSprite, required: false);
        Sprite(file, "greyMapSprite", sequence.GreyMapSprite, required: false);
        Sprite(file, "greyMapPreviewSprite", sequence.GreyMapPreviewSprite, required: false);
        // An empty list passes, but a listed entry must name a sprite, unlike the three optional
        // map sprites above.
        for (int i = 0; i < sequence.LevelPreviewSprites.Count; i++)
        {
            Sprite(file, $"levelPreviewSprites[{i}]", sequence.LevelPreviewSprites[i], required: true);
        }

        ValidateSegmentsProgress(sequence.SegmentsProgress, file, blockCount);
        ValidateLevelsConfiguration(sequence.LevelsConfiguration, file, blockCount, names);
    }

    /// <summary>
    /// Checks the steps that open segments: there is at least one, they ascend by level, and each
    /// opens at least one segment with valid ids and no repeats.
    /// </summary>
    private void ValidateSegmentsProgress(List<SegmentsProgress> steps, string file, int blockCount)
    {
        if (steps.Count == 0)
        {
            Problem(file, "segmentsProgress", "is empty; a map needs at least one step of open segments");
            return;
        }
        for (int i = 0; i < steps.Count; i++)
        {
            string field = $"segmentsProgress[{i}]";
            var step = steps[i];
            // Each step is compared only with the one before it, and equal levels pass. Levels 1,
            // 5, 2, 3 give one problem, at index 2, because 3 is again above 2.
            if (i > 0 && step.LevelToActive < steps[i - 1].LevelToActive)
            {
                Problem(file, field + ".levelToActive", "steps must be in ascending order of levelToActive");
            }
            if (step.ActiveSegments.Count == 0)
            {
                Problem(file, field + ".activeSegments", "opens no segment");
            }
            // Starts anew for each step, so a later step may list segments that an earlier one
            // opened.
            var seen = new HashSet<int>();
            for (int j = 0; j < step.ActiveSegments.Count; j++)
            {
                int id = step.ActiveSegments[j];
                // An id out of range never enters the set, so a repeated bad id is reported as out
                // of range each time, not as a duplicate.
                if (id < 0 || id >= blockCount)
                {
                    Problem(file, $"{field}.activeSegments[{j}]", SegmentRangeText(id, blockCount));
                }
                else if (!seen.Add(id))
                {
                    Problem(file, $"{field}.activeSegments[{j}]", $"segment {id} is listed twice");
                }
            }
        }
    }

    /// <summary>
    /// Checks the quest items first, then the level configurations that refer to them by id. Quest
    /// templates also pass through ValidateTemplate, the same check the prefabs get.
    /// </summary>
    private void ValidateLevelsConfiguration(LevelsConfiguration levels, string file, int blockCount, HashSet<string> names)
    {
        const string prefix = "levelsConfiguration";
        var questIds = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < levels.QuestItemSetupHolders.Count; i++)
        {
            string field = $"{prefix}.questItemSetupHolders[{i}]";
            var holder = levels.QuestItemSetupHolders[i];
            var setup = holder.ItemSetup;
            // The remaining checks of this holder all read the setup, so without one the loop
            // moves on to the next holder.
            if (setup == null)
            {
                Problem(file, field + ".questItemSetup", "is missing");
                continue;
            }
            // A blank id is reported here and kept out of the set, so two blank ids give two "is
            // empty" problems and no duplicate.
            if (string.IsNullOrWhiteSpace(setup.ID))
            {
                Problem(file, field + ".questItemSetup.id", "is empty");
            }
            else if (!questIds.Add(setup.ID))
            {
                Problem(file, field + ".questItemSetup.id", $"quest item '{setup.ID}' is defined twice");
            }
            // Holder name, quest item id and template name must be the same text, case included:
            // "Key" and "key" do not match.
            if (!string.Equals(holder.Name, setup.ID, StringComparison.Ordinal))
            {
                Problem(file, field + ".name", $"'{holder.Name}' must equal the quest item's id '{setup.ID}'");
            }
            if (setup.RewardBudget < 0)
            {
                Problem(file, field + ".questItemSetup.rewardBudget", "must be 0 or more");
            }
            var template = setup.Parameters;
            // Without a template only the template checks are skipped; the id, name and reward
            // problems found above stay in the list.
            if (template == null)
            {
                Problem(file, field + ".questItemSetup.objectParameters", "is missing");
                continue;
            }
            string templateField = field + ".questItemSetup.objectParameters";
            if (!string.Equals(template.Name, setup.ID, StringComparison.Ordinal))
            {
                Problem(file, templateField + ".name", $"'{template.Name}' must equal the quest item's id '{setup.ID}'");
            }
            if (!template.IsQuestItem)
            {
                Problem(file, templateField + ".isQuestItem", "a quest item's template must be marked as quest item");
            }
            // The budget is held twice, in the setup and in its template, and the two must agree.
            // If both are -5 this test passes, but each is still reported as negative, here above
            // and in ValidateTemplate.
            if (template.Budget != setup.RewardBudget)
            {
                Problem(file, templateField + ".budget", $"{template.Budget} must equal rewardBudget {setup.RewardBudget}");
            }
            ValidateTemplate(template, file, templateField, blockCount, names);
        }

        for (int i = 0; i < levels.LevelConfigurations.Count; i++)
        {
            string field = $"{prefix}.levelConfigurations[{i}]";
            var level = levels.LevelConfigurations[i];
            // Compares neighbours only, like the segment steps, so a single misplaced level does
            // not mark all the later ones.
            if (i > 0 && level.LevelId < levels.LevelConfigurations[i - 1].LevelId)
            {
                Problem(file, field + ".levelId", "configurations must be in ascending order of levelId");
            }
            if (level.EnergyPrice < 0)
            {
                Problem(file, field + ".energyPrice", "must be 0 or more");
            }
            for (int j = 0; j < level.ItemConfigurations.Count; j++)
            {
                string itemField = $"{field}.itemConfigurations[{j}]";
                var item = level.ItemConfigurations[j];
                // The lookup goes through the same LevelsConfiguration that holds the quest items,
                // and a null answer means the id resolves to nothing.
                if (levels.GetQuestItemSetup(item.QuestItemSetupId) == null)
                {
                    Problem(file, itemField + ".questItemSetupId", $"'{item.QuestItemSetupId}' names no quest item of questItemSetupHolders");
                }
                // Summed as a long so that the check itself cannot wrap. Two weights of
                // 2,000,000,000 give 4,000,000,000, which is above 2,147,483,647 and gets
                // reported; an int sum would turn negative and slip through.
                long totalWeight = 0;
                for (int k = 0; k < item.Weights.Count; k++)
                {
                    var weight = item.Weights[k];
                    totalWeight += weight.Weight;
                    // A weight of 0 is refused, while a count of 0 is allowed below.
                    if (weight.Weight <= 0)
                    {
                        Problem(file, $"{itemField}.countWeights[{k}].weight", "must be positive");
                    }
                    if (weight.Count < 0)
                    {
                        Problem(file, $"{itemField}.countWeights[{k}].count", "must be 0 or more");
                    }
                }
                // The draw sums the weights as an int; a sum beyond it would wrap and the item would never show.
                if (totalWeight > int.MaxValue)
                {
                    Problem(file, itemField + ".countWeights", $"the weights add up to {totalWeight}, more than {int.MaxValue}");
                }
            }
        }
    }

    private void ValidateConfiguration(MapConfiguration configuration, string file, int blockCount, HashSet<string> names)
    {
        if (configuration.Prefabs.Count == 0)
        {
            Problem(file, "prefabs", "holds no object; a map needs objects to hide");
        }
        for (int i = 0; i < configuration.Prefabs.Count; i++)
        {
            ValidateTemplate(configuration.Prefabs[i], file, $"prefabs[{i}]", blockCount, names);
        }
    }

    /// <summary>
    /// Shared by quest item templates and prefabs; the field argument carries the path to the
    /// template, so a problem points at the right entry in either file.
    /// </summary>
    private void ValidateTemplate(ObjectParameters template, string file, string field, int blockCount, HashSet<string> names)
    {
        if (string.IsNullOrWhiteSpace(template.Name))
        {
            Problem(file, field + ".name", "is empty");
        }
        else if (!names.Add(template.Name))
        {
            Problem(file, field + ".name", $"template name '{template.Name}' is used twice on this map");
        }
        Sprite(file, field + ".objectViewIcon", template.ObjectViewIconKey, required: true);
        if (template.Budget < 0)
        {
            Problem(file, field + ".budget", "must be 0 or more");
        }
        // Belongs to this template alone: different templates may use the same segment, but one
        // template must keep all its places for a segment in a single entry.
        var seen = new HashSet<int>();
        for (int s = 0; s < template.Segments.Count; s++)
        {
            var segment = template.Segments[s];
            string segmentField = $"{field}.segments[{s}]";
            if (segment.Id < 0 || segment.Id >= blockCount)
            {
                Problem(file, segmentField + ".id", SegmentRangeText(segment.Id, blockCount));
            }
            else if (!seen.Add(segment.Id))
            {
                Problem(file, segmentField + ".id", $"segment {segment.Id} is listed twice for this template");
            }
            if (segment.Setups.Count == 0)
            {
                Problem(file, segmentField + ".setups", "holds no place");
            }
            for (int p = 0; p < segment.Setups.Count; p++)
            {
                Sprite(file, $"{segmentField}.setups[{p}].sprite", segment.Setups[p].SpriteKey, required: true);
                // Guards the index into the blocks. A segment with a bad id was reported above,
                // and its places still get their sprite check, but there is no block to measure
                // their positions from.
                if (segment.Id >= 0 && segment.Id < blockCount)
                {
                    CheckPlace(file, $"{segmentField}.setups[{p}].position", segment.Setups[p].Position, scene.Blocks[segment.Id]);
                }
            }
        }
    }

    /// <summary>
    /// A place is local to its block's objects holder. One that lands far beyond the picture (more than a quarter of
    /// its size past an edge) is a typo in the file, not a hiding place: nobody could ever find the object there.
    /// </summary>
    private void CheckPlace(string file, string field, System.Numerics.Vector3 position, LevelBlockData block)
    {
        // Must come before the distance test: a comparison with NaN is false, so a NaN position
        // would pass as near enough.
        if (!(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)))
        {
            Problem(file, field, "must be finite numbers");
            return;
        }

        var size = scene.WorldSize;
        // ValidateScene has already reported such a size. Going on with a size of 0 would make the
        // reach 0 too and flag nearly every place on the map for that one mistake.
        if (!(size.X > 0 && size.Y > 0))
        {
            return;
        }

        // Turns the local place into picture coordinates by adding the holder's world position:
        // holder X 4 and place X 2 give 6.
        float x = block.ObjectsHolder.X + position.X;
        float y = block.ObjectsHolder.Y + position.Y;
        // Measured from the world origin, with the picture's middle taken to be there: half the
        // size reaches the edge and another quarter is tolerance. A width of 20 has edges at -10
        // and 10 and a limit of 15, so 14 passes and 16 is reported.
        float reachX = size.X * 0.75f;
        float reachY = size.Y * 0.75f;
        if (MathF.Abs(x) > reachX || MathF.Abs(y) > reachY)
        {
            Problem(file, field, $"({x:0.##}, {y:0.##}) in the picture lies far outside its {size.X:0.##}x{size.Y:0.##} area");
        }
    }

    /// <summary>
    /// Checks a picture on its own: sizes, camera bounds, zoom, colours and sprite keys. A level picture needs
    /// level blocks; a picture that is only looked at (the quest room) may have none.
    /// </summary>
    public IReadOnlyList<ContentProblem> ValidatePicture(SceneData scene, string file, bool needsBlocks)
    {
        // The scene field is left alone, because the picture check works only on its argument and
        // never reaches CheckPlace.
        problems.Clear();
        ValidateScene(scene, file, needsBlocks);
        return problems.ToList();
    }

    private void ValidateScene(SceneData scene, string file, bool needsBlocks)
    {
        // Written as a negated "greater than" so that NaN fails as well; "X <= 0" would let it
        // through. The bounds and zoom tests below use the same form.
        if (!(scene.WorldSize.X > 0 && scene.WorldSize.Y > 0))
        {
            Problem(file, "worldSize", "must be positive");
        }
        var bounds = scene.CameraBounds;
        // Equal edges fail too, so the camera area must have some width and height.
        if (!(bounds.MaxX > bounds.MinX && bounds.MaxY > bounds.MinY))
        {
            Problem(file, "cameraBounds", "max must lie above min on both axes");
        }
        var zoom = scene.Zoom;
        // Sizes 3, 5, 8 for min, start and max pass, as do three equal ones; a start of 9 with a
        // max of 8 fails.
        if (!(zoom.MinSize > 0 && zoom.MinSize <= zoom.StartSize && zoom.StartSize <= zoom.MaxSize))
        {
            Problem(file, "zoom", "needs 0 < minSize <= startSize <= maxSize");
        }
        if (!HexColor.TryParse(scene.BackgroundColor, out _))
        {
            Problem(file, "backgroundColor", $"'{scene.BackgroundColor}' is not a #RRGGBB colour");
        }
        for (int l = 0; l < scene.Layers.Count; l++)
        {
            var layer = scene.Layers[l];
            for (int p = 0; p < layer.Pieces.Count; p++)
            {
                var piece = layer.Pieces[p];
                string field = $"layers[{l}].pieces[{p}]";
                Sprite(file, field + ".sprite", piece.Sprite, required: true);
                // A null tint means the piece has none and is accepted. Any other text, an empty
                // one included, has to parse.
                if (piece.Tint != null && !HexColor.TryParse(piece.Tint, out _))
                {
                    Problem(file, field + ".tint", $"'{piece.Tint}' is not a #RRGGBB or #RRGGBBAA colour");
                }
                // These are the products of scale and stretch, so a zero in either factor is
                // caught here. Negative values pass. One problem covers both axes.
                if (!(float.IsFinite(piece.ScaleX) && float.IsFinite(piece.ScaleY)) || piece.ScaleX == 0 || piece.ScaleY == 0)
                {
                    Problem(file, field + ".scale", "must be a non-zero number");
                }
            }
        }
        // Only an empty block list depends on needsBlocks; blocks that are present have their fog
        // sprites checked either way.
        if (needsBlocks && scene.Blocks.Count == 0)
        {
            Problem(file, "blocks", "the picture needs at least one level block");
        }
        for (int b = 0; b < scene.Blocks.Count; b++)
        {
            var block = scene.Blocks[b];
            for (int f = 0; f < block.Fog.Count; f++)
            {
                Sprite(file, $"blocks[{b}].fog[{f}].sprite", block.Fog[f].Sprite, required: true);
            }
        }
    }

    /// <summary>
    /// Shared by the step and template checks so both word it alike. Id 7 with 4 blocks reads
    /// "segment 7 is not a level block of the picture (it has 4, ids 0 to 3)".
    /// </summary>
    private static string SegmentRangeText(int id, int blockCount)
        => $"segment {id} is not a level block of the picture (it has {blockCount}, ids 0 to {blockCount - 1})";
}
