/*
 * Generates all map content in one run, with randomness that starts from the build seed. Run first
 * composes every map in memory: it chooses objects, lets the theme draw, adds shared staging,
 * plans hiding places and builds the scene, configuration and sequence. Sprite entries from all
 * maps gather in one list, which must reach the manifest before the finished files are loaded back
 * for reports and previews. The other methods each supply one stage of that path. Order matters
 * within a map, because the stages share one MapDraft and its random generator.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.ContentBuilder.Maps;
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Composes the maps: paints each picture's pieces, lays scenery, plans the hiding places of every template,
/// writes sequence.json, configuration.json and scene.json per map plus maps/index.json, registers the map
/// sprites, checks everything with the game's own loader and renders previews into the cache.
/// </summary>
public static class MapComposer
{
    /// <summary>
    /// Upper limit of ordinary hidden objects per map. A theme with 50 suitable pictures hides 42
    /// and leaves 8 as decoration; one with 30 borrows up to 12 from its fallback themes. Templates
    /// that find too few places are dropped later, so a finished map can have fewer.
    /// </summary>
    public const int OrdinaryTemplates = 42;

    /// <summary>
    /// Orthographic sizes of the level camera. At the closest, a 1920-pixel-tall window shows 192 pixels a unit,
    /// so emoji pieces up to 2 units and objects up to 1.25 stay sharp; the overview opens a quarter of the way
    /// out (5.75, 11.5 units tall), which frames segment 0 with a hint of fog above and below.
    /// </summary>
    public const float ClosestZoom = 5f;
    public const float FarthestZoom = 8f;

    /// <summary>
    /// The position in this list is data: it offsets the map's seed, raises its prices and count
    /// range in BuildSequence, and sets the order in index.json. Inserting a theme in the middle
    /// changes the maps after it.
    /// </summary>
    public static readonly IReadOnlyList<MapTheme> Themes =
        [new AtticTheme(), new GardenTheme(), new HarbourTheme(), new LibraryTheme(), new ObservatoryTheme()];

    public static void Run(BuildContext context)
    {
        // The catalog has to exist in the content folder already, so the art import runs before
        // this step.
        var catalog = SpriteCatalog.Load(context.ContentDir);
        string mapsDir = Path.Combine(context.ContentDir, "maps");
        string mapSprites = Path.Combine(context.ContentDir, "sprites", "maps");
        // Start clean so a piece no longer painted does not linger.
        foreach (string dir in new[] { mapsDir, mapSprites })
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
        var entries = new List<SpriteEntry>();
        // Called after the folders are cleared, because it may paint fog pictures into the map
        // sprite folder that was just deleted.
        var fogKeys = FogKeys(context.ContentDir, mapSprites, entries);
        // Collects the size variants used on all maps. The set registers a variant shared by
        // several maps once, and its ordinal order keeps the entries stable from run to run.
        var sized = new SortedSet<string>(StringComparer.Ordinal);
        var composed = new List<(MapTheme Theme, MapDraft Draft, SceneData Scene, MapConfiguration Config, LevelSequenceSetup Sequence)>();

        for (int mapId = 0; mapId < Themes.Count; mapId++)
        {
            var theme = Themes[mapId];
            // Each map gets its own seed, 7919 apart, so map 2 uses the build seed plus 15838.
            // draft.Rng then serves the object choice and later the budgets, which means an extra
            // draw early on shifts the results that follow.
            var draft = new MapDraft(theme.Name, context.Seed + (mapId * 7919), catalog, theme.SegmentCount);
            var (quest, ordinary, decor) = ChooseObjects(theme, catalog, draft.Rng);
            draft.AmbientTint = theme.AmbientTint;
            draft.ShadowTint = theme.ShadowTint;
            theme.Compose(draft, decor);
            Stage(theme, draft);
            // Checked after both Compose and Stage have drawn. A name that is hidden and also
            // shown as scenery would put a lookalike in the picture that is not one of the planned
            // hiding places, so the build stops.
            var clash = quest.Concat(ordinary).Where(draft.ShownNames.Contains).ToList();
            if (clash.Count > 0)
            {
                throw new InvalidOperationException($"{theme.Name}: hidden objects also shown as scenery: {string.Join(", ", clash)}");
            }

            // An object straddling two segments would be half under the fog of the closed one.
            var bands = theme.Bands();
            // The lowest band's bottom is the picture's edge and not a border between segments,
            // hence the MinY test. A slot of size 1 is removed when its centre is closer than 0.5
            // + 0.5 = 1 unit to a border. This has to happen before the planner is created from
            // the draft.
            draft.Slots.RemoveAll(slot => bands.Any(b => b.Bottom > MapDraft.MinY && MathF.Abs(slot.Y - b.Bottom) < (slot.Size / 2) + 0.5f));
            var planner = new PlacePlanner(draft, (x, y) => theme.SegmentAt(y));
            var questSet = quest.ToHashSet();
            Console.WriteLine($"  {theme.Name}: free spots by segment {string.Join(" ", Enumerable.Range(0, theme.SegmentCount).Select(s => $"{s}:{planner.FreeSlots(s)}"))}");
            var plan = planner.Plan(quest.Concat(ordinary).ToList(), questSet);

            var prefabs = new List<ObjectParameters>();
            var questSetups = new List<QuestItemSetup>();
            foreach (string name in quest.Concat(ordinary))
            {
                // A segment with a single place cannot hold a pair, and a pair attempt there costs the
                // generator the template for the rest of the level; such a lone place is dropped.
                var segments = plan[name].Where(kv => kv.Value.Count >= 2).OrderBy(kv => kv.Key).Select(kv => new Segment(kv.Key, kv.Value)).ToList();
                // A template needs segment 0, the one open from level 1, and at least one more.
                // Places of 3, 1 and 2 in segments 0, 1 and 2 leave segments 0 and 2, so it stays;
                // 1, 4 and 4 lose segment 0, so the object is left out.
                if (!segments.Any(s => s.Id == 0) || segments.Count < 2)
                {
                    Console.WriteLine($"  {theme.Name}: {name} found too few places and is left out");
                    continue;
                }
                foreach (var setup in segments.SelectMany(s => s.Setups))
                {
                    sized.Add(setup.SpriteKey);
                }
                bool isQuest = questSet.Contains(name);
                // The upper bound of Next is exclusive: quest items get 12 to 20, ordinary objects
                // 4 to 8.
                int budget = isQuest ? 12 + draft.Rng.Next(0, 9) : 4 + draft.Rng.Next(0, 5);
                var template = new ObjectParameters(name, "objects/" + name, budget, segments, isQuestItem: isQuest);
                if (isQuest)
                {
                    questSetups.Add(new QuestItemSetup(name, template, budget));
                }
                else
                {
                    prefabs.Add(template);
                }
            }

            ReportSoftPieces(theme.Name, draft);
            // Measures how much of each planned place the scenery covers, using the object's real
            // size: a sprite key at 80 percent is tested as 0.8. The share printed below counts
            // places with a coverage of at least 0.1 and is cut to a whole number, so 45 of 120
            // prints 37.
            var coverages = prefabs.Concat(questSetups.Select(q => q.Parameters!)).SelectMany(t => t.Segments).SelectMany(s => s.Setups)
                .Select(s => draft.Coverage(s.Position.X, s.Position.Y, SpriteCatalog.SplitSized(s.SpriteKey).Percent / 100f, s.SortingOrder)).ToList();
            Console.WriteLine($"  {theme.Name}: places partly hidden (10-45 %) {coverages.Count(c => c >= 0.1f) * 100 / Math.Max(1, coverages.Count)} %, most hidden {coverages.Max():P0}");
            var config = new MapConfiguration(prefabs);
            var scene = BuildScene(theme, draft, fogKeys);
            var sequence = BuildSequence(theme, questSetups);
            composed.Add((theme, draft, scene, config, sequence));

            foreach (var (key, bmp) in draft.PaintedSprites)
            {
                Png.Save(bmp, Path.Combine(context.ContentDir, "sprites", key + ".png"));
                entries.Add(new SpriteEntry(key, key + ".png", bmp.Width, bmp.Height, 100));
            }
        }

        foreach (string key in sized)
        {
            var (name, percent) = SpriteCatalog.SplitSized(key);
            var source = catalog.Get("objects/" + name);
            // Size variants need no picture files of their own. They point at the same object PNG
            // and differ only in pixels per unit: 160 pixels at 80 percent gives 160 / 0.8 = 200,
            // which draws the object 0.8 units wide.
            entries.Add(new SpriteEntry(key, $"objects/{name}.png", source.Size, source.Size, MathF.Round(source.Size / (percent / 100f), 3)));
        }

        // Card pictures for the map screen, rendered from the finished picture.
        using (var renderer = new MapRenderer(context.ContentDir, new Dictionary<string, SKBitmap>(), entries))
        {
            // These renders come before the manifest is updated, so the renderer is given the
            // collected entries directly. The card pictures then join the same list, and their
            // bitmaps are disposed here once saved.
            foreach (var (theme, _, scene, _, _) in composed)
            {
                var cards = RenderCards(renderer, scene);
                foreach (var (suffix, bmp) in cards)
                {
                    string file = $"maps/{theme.Name}/card_{suffix}.png";
                    Png.Save(bmp, Path.Combine(context.ContentDir, "sprites", file));
                    entries.Add(new SpriteEntry($"maps/{theme.Name}/card_{suffix}", file, bmp.Width, bmp.Height, 100));
                    bmp.Dispose();
                }
            }
        }
        // The quest room adds its sprites to the same list, so it must run before the manifest
        // update, which covers both the map prefix and the room's own.
        QuestRoomComposer.Run(context, catalog, entries);
        SpriteManifest.Update(context.ContentDir, ["maps/", QuestRoomComposer.SpritePrefix], entries);

        foreach (var (theme, _, scene, config, sequence) in composed)
        {
            string dir = Path.Combine(mapsDir, theme.Name);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "sequence.json"), ContentJson.Serialize(sequence));
            File.WriteAllText(Path.Combine(dir, "configuration.json"), ContentJson.Serialize(config));
            File.WriteAllText(Path.Combine(dir, "scene.json"), ContentJson.Serialize(scene));
        }
        File.WriteAllText(Path.Combine(mapsDir, "index.json"), ContentJson.Serialize(new MapIndex(Themes.Select(t => t.Name))));

        // From here on the content is read back from disk, so the reports and previews show what
        // the game's loader makes of the files and not the drafts in memory. The manifest is
        // complete by now, which is why the renderers below get no extra entries.
        var maps = MapContentLoader.ForContentFolder(context.ContentDir).LoadAll();
        var room = Content.Scripts.QuestRoom.QuestRoomContent.ForContentFolder(context.ContentDir);
        using (var renderer = new MapRenderer(context.ContentDir, new Dictionary<string, SKBitmap>(), []))
        {
            string previews = Path.Combine(context.CacheDir, "..", "maps");
            Directory.CreateDirectory(previews);
            using var plain = renderer.Render(room.Scene, 40);
            Png.Save(plain, Path.Combine(previews, "quest_room.png"));
            string[] cast = ["characters/fox", "characters/cook", "characters/gardener", "characters/painter", "characters/wizard", "characters/scientist", "characters/astronaut", "characters/fox"];
            // Puts the buildings, sample characters and the map guide at their configured places
            // for the second preview only. The sample list wraps around, so a ninth character
            // place would show the first sample again.
            var standing = room.Places.Buildings.Select(b => (b.Sprite ?? "", b.X, b.Y, b.Scale, b.SortingOrder))
                .Concat(room.Places.Characters.Select((c, i) => (cast[i % cast.Length], c.X, c.Y, c.Scale, c.SortingOrder)))
                .Append((room.Places.MapGuide.Sprite ?? "", room.Places.MapGuide.X, room.Places.MapGuide.Y, room.Places.MapGuide.Scale, room.Places.MapGuide.SortingOrder));
            using var marked = renderer.Render(room.Scene, 40, standing: standing);
            Png.Save(marked, Path.Combine(previews, "quest_room_places.png"));
        }
        using (var renderer = new MapRenderer(context.ContentDir, new Dictionary<string, SKBitmap>(), []))
        {
            foreach (var map in maps)
            {
                Report(map);
                string previews = Path.Combine(context.CacheDir, "..", "maps");
                Directory.CreateDirectory(previews);
                var quests = map.Sequence.LevelsConfiguration.QuestItemSetupHolders.Select(h => h.ItemSetup!.Parameters!).ToList();
                using (var plain = renderer.Render(map.Scene, 40))
                {
                    Png.Save(plain, Path.Combine(previews, $"{map.Name}.png"));
                }
                using (var places = renderer.Render(map.Scene, 40, map.Configuration, quests))
                {
                    Png.Save(places, Path.Combine(previews, $"{map.Name}_places.png"));
                }
                using (var fogged = renderer.Render(map.Scene, 20, fog: true))
                {
                    Png.Save(fogged, Path.Combine(previews, $"{map.Name}_fog.png"));
                }
            }
        }
    }

    /// <summary>
    /// What every map shares on top of its theme: a pool of light from the upper left and a vignette on each
    /// band, and props at the front edge of each band that partly cover what stands behind them. Spots that the
    /// props now hide too much are dropped.
    /// </summary>
    private static void Stage(MapTheme theme, MapDraft d)
    {
        // Glow and vignette are made once per map and reused by every band, with only position and
        // size changing.
        string glow = d.Painted("glow", () => Light.Glow(SKColors.White));
        string vignette = d.Painted("vignette", () => Light.Vignette(new SKColor(20, 10, 4, 120)));
        foreach (var band in theme.Bands())
        {
            d.Piece("background", glow, -4.2f, band.Top - (band.Height * 0.3f), 14f, band.Height * 1.2f, 4, tint: theme.LightTint);
            // The vignette reaches 1.5 units past the picture's sides and 0.6 past the band's top
            // and bottom, so its own edges fall outside the band it shades.
            d.Stretch("background", vignette, new Box(MapDraft.MinX - 1.5f, band.Bottom - 0.6f, MapDraft.MaxX + 1.5f, band.Top + 0.6f), 5);
            var props = theme.ForegroundProps;
            // The three ranges do not touch, which keeps prop centres at least 4 units apart on
            // the left and 3 on the right, so the front edge stays partly open.
            float left = d.Next(-8.6f, -5.5f);
            float middle = d.Next(-1.5f, 1.5f);
            float right = d.Next(4.5f, 8.6f);
            foreach (float x in new[] { left, middle, right })
            {
                string key = d.Draw(props);
                // Caps a prop at 26 percent of the band height so that it cannot hide a low band:
                // with 6 units the limit is 1.56, even if 1.9 was drawn.
                float h = MathF.Min(d.Next(1.3f, 1.9f), band.Height * 0.26f);
                d.Emoji(key, x, band.Bottom + 0.04f, h, Kit.ForegroundOrder + 5, flipX: x > 0, layer: "foreground");
            }
        }
        // Has to follow the last prop, since each one can cover slots that were free when the
        // theme was composed.
        d.RecheckSlots();
    }

    /// <summary>Names the pieces drawn at more than the sharp limit at the closest zoom; smooth ramps are left out.</summary>
    private static void ReportSoftPieces(string name, MapDraft draft)
    {
        // Keeps the strongest magnification per sprite, so a picture drawn many times is reported
        // once, at its worst.
        var soft = new SortedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var piece in draft.Layers().SelectMany(l => l.Pieces))
        {
            var (pw, ph) = draft.PixelSize(piece.Sprite);
            if (pw <= 16 || ph <= 16 || SmoothPieces.Any(piece.Sprite.Contains))
            {
                continue;
            }
            var (uw, uh) = draft.UnitSize(piece.Sprite);
            // Magnification is screen pixels needed divided by pixels available. At 192 pixels a
            // unit, a 256-pixel picture drawn 2 units wide gives 2 * 192 / 256 = 1.5. The absolute
            // value ignores the sign of a mirrored scale.
            float mx = MathF.Abs(uw * piece.ScaleX) * MapDraft.ClosestPixelsPerUnit / pw;
            float my = MathF.Abs(uh * piece.ScaleY) * MapDraft.ClosestPixelsPerUnit / ph;
            // A strip (a board, a post, a rail) is stretched along its grain, where stretching shows nothing.
            float magnification = pw >= ph * 4 ? my : ph >= pw * 4 ? mx : MathF.Max(mx, my);
            if (magnification > MapDraft.SharpLimit + 0.05f)
            {
                soft[piece.Sprite] = MathF.Max(soft.GetValueOrDefault(piece.Sprite), magnification);
            }
        }
        if (soft.Count > 0)
        {
            Console.WriteLine($"  {name}: drawn soft at the closest zoom: {string.Join(", ", soft.Select(kv => $"{kv.Key} {kv.Value:0.0}x"))}");
        }
    }

    /// <summary>
    /// Matched as case-sensitive parts of the sprite key, so "fog_" covers both "ui/fog_1" and
    /// "maps/common/fog_1". A new piece whose name contains one of these words disappears from the
    /// softness report.
    /// </summary>
    private static readonly string[] SmoothPieces = ["light_beam", "glow", "vignette", "shade", "shadow", "fog_"];

    private static void Report(MapContent map)
    {
        var quests = map.Sequence.LevelsConfiguration.QuestItemSetupHolders.Select(h => h.ItemSetup!.Parameters!).ToList();
        var all = map.Configuration.Prefabs.Concat(quests).ToList();
        int places = all.Sum(t => t.Segments.Sum(s => s.Setups.Count));
        // A template with no places in a segment has no entry for it and counts as 0 there.
        var perSegment = Enumerable.Range(0, map.Scene.Blocks.Count)
            .Select(s => $"{s}:{all.Sum(t => t.GetSegment(s)?.Setups.Count ?? 0)}");
        int pieces = map.Scene.Layers.Sum(l => l.Pieces.Count);
        var perTemplate = all.Select(t => t.Segments.Sum(s => s.Setups.Count)).ToList();
        Console.WriteLine($"  {map.Name}: {map.Configuration.Prefabs.Count} templates, {quests.Count} quest items, {places} places " +
            $"(by segment {string.Join(" ", perSegment)}; per template {perTemplate.Min()}-{perTemplate.Max()}), {pieces} picture pieces");
    }

    /// <summary>Quest items, ordinary hidden objects and the leftover pictures the theme may show as clutter.</summary>
    private static (List<string> Quest, List<string> Ordinary, List<string> Decor) ChooseObjects(MapTheme theme, SpriteCatalog catalog, Random rng)
    {
        // A misspelt quest item stops the build here, before anything is drawn for the map.
        foreach (string q in theme.QuestItems)
        {
            if (!catalog.Contains("objects/" + q))
            {
                throw new InvalidOperationException($"{theme.Name}: quest item '{q}' is not in the catalog");
            }
        }
        // Sorting by name before shuffling makes the outcome depend on the seed and not on the
        // order of the catalog. Quest items are taken out so that none of them is also chosen as
        // an ordinary object or as decoration.
        var own = catalog.Themed("objects", theme.Name).Select(s => s.Name).Where(n => !theme.QuestItems.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
        var shuffled = own.OrderBy(_ => rng.Next()).ToList();
        var ordinary = shuffled.Take(OrdinaryTemplates).ToList();
        foreach (string fallback in theme.FallbackThemes)
        {
            // The shuffle draws its random numbers as soon as the loop starts, even when the list
            // is already full, so a fallback theme uses up the generator either way.
            foreach (var extra in catalog.Themed("objects", fallback).Select(s => s.Name).OrderBy(n => n, StringComparer.Ordinal).OrderBy(_ => rng.Next()))
            {
                if (ordinary.Count >= OrdinaryTemplates)
                {
                    break;
                }
                if (!ordinary.Contains(extra) && !theme.QuestItems.Contains(extra))
                {
                    ordinary.Add(extra);
                }
            }
        }
        // Only the theme's own surplus becomes decoration. It overlaps neither the quest items nor
        // the ordinary objects, so the theme can show it without tripping the clash check in Run.
        var decor = shuffled.Skip(OrdinaryTemplates).ToList();
        return (theme.QuestItems.ToList(), ordinary, decor);
    }

    private static SceneData BuildScene(MapTheme theme, MapDraft draft, Func<int, string> fogKey)
    {
        var bands = theme.Bands();
        // Integer division picks the middle segment number: 1 of three, 2 of five. The blocks are
        // sorted by segment below, so this number is also the block's index.
        int middle = bands.Count / 2;
        float firstView = theme.BandOf(0).Center;
        var blocks = bands.OrderBy(b => b.Segment).Select(band => new LevelBlockData(
            $"LevelBlock_{band.Segment}",
            new WorldRect(band.Area.MinX, band.Area.MinY, band.Area.MaxX, band.Area.MaxY),
            // Every holder sits at the origin, so the places of all segments share one frame and the
            // overlap test between objects of different segments compares like with like.
            Vector2.Zero,
            // A level's overview opens on the fog position of the middle block: that one points at segment 0,
            // the part a new player can play, instead of at a closed band.
            new Vector2(0, band.Segment == middle ? firstView : band.Center),
            Kit.Fog(draft, band, fogKey)));
        return new SceneData(theme.Name, new Vector2(MapDraft.MaxX - MapDraft.MinX, MapDraft.MaxY - MapDraft.MinY),
            new WorldRect(MapDraft.MinX, MapDraft.MinY, MapDraft.MaxX, MapDraft.MaxY),
            new ZoomSettings(ClosestZoom, FarthestZoom, ClosestZoom + ((FarthestZoom - ClosestZoom) * 0.25f)), draft.BackgroundColor, draft.Layers(), blocks);
    }

    private static LevelSequenceSetup BuildSequence(MapTheme theme, List<QuestItemSetup> quests)
    {
        int index = Themes.ToList().IndexOf(theme);
        var levels = new LevelsConfiguration();
        foreach (var quest in quests)
        {
            levels.QuestItemSetupHolders.Add(new QuestItemSetupHolder(quest));
        }
        // Only quest items that found enough places arrive here, so there may be fewer than the
        // theme names. Item wraps its index to cope: with four items, index 4 falls back to the
        // first. At least one must remain.
        var q = quests.Select(s => s.ID).ToArray();
        int open = theme.Opening.Level;
        int basePrice = 5 + index;
        ItemConfiguration Item(int i, params (int Count, int Weight)[] weights)
            => new(q[i % q.Length], weights.Select(w => new CountWeights(w.Count, w.Weight)));
        // The first stage starts at level 1 and the later ones are counted from the level that
        // opens the map. Pairs are a count and its weight, so (1, 70), (2, 30) favours one item
        // over two; the weights of each item add up to 100. For the third theme the price argument
        // runs 7, 7, 8, 9, 10.
        var configurations = new[]
        {
            new LevelConfiguration(1, basePrice, [Item(0, (1, 100))]),
            new LevelConfiguration(open + 2, basePrice, [Item(0, (1, 70), (2, 30)), Item(1, (1, 100))]),
            new LevelConfiguration(open + 5, basePrice + 1, [Item(1, (1, 60), (2, 40)), Item(2, (1, 100))]),
            new LevelConfiguration(open + 9, basePrice + 2, [Item(2, (1, 60), (2, 40)), Item(3, (1, 80), (2, 20))]),
            new LevelConfiguration(open + 14, basePrice + 3, [Item(3, (1, 50), (2, 50)), Item(4, (1, 70), (2, 30)), Item(0, (1, 100))]),
        };
        for (int i = 0; i < configurations.Length; i++)
        {
            levels.Setup(i, configurations[i]);
        }
        // Each step lists all segments open from its level on, not just the new one: [0], then [0,
        // 1], then [0, 1, 2]. The theme needs one entry in SegmentLevels for each segment after
        // the first.
        var steps = new List<SegmentsProgress> { new(1, [0]) };
        var open_ = new List<int> { 0 };
        for (int s = 1; s < theme.SegmentCount; s++)
        {
            open_.Add(s);
            // Passes a snapshot, because open_ keeps growing in later rounds.
            steps.Add(new SegmentsProgress(theme.SegmentLevels[s - 1], open_.ToList()));
        }
        var (countMin, countMax) = (6 + index, 14 + index);
        // The scene and configuration paths have to match the files Run writes for the map, and
        // the card names the suffixes from RenderCards.
        return new LevelSequenceSetup(theme.LocationName, theme.Name, new Vector2(countMin, countMax),
            $"maps/{theme.Name}/scene", $"maps/{theme.Name}/configuration", levels, steps,
            levelToOpen: theme.Opening.Level, openCost: theme.Opening.Coins,
            colorMapSprite: $"maps/{theme.Name}/card_color", greyMapSprite: $"maps/{theme.Name}/card_grey", audioData: theme.Ambient);
    }

    /// <summary>The interface kit's fog clouds when they exist, else painted stand-ins (with a warning).</summary>
    private static Func<int, string> FogKeys(string contentDir, string mapSprites, List<SpriteEntry> entries)
    {
        var sprites = Json.Read(SpriteManifest.PathIn(contentDir))?["sprites"]?.AsObject();
        // All four kit clouds must be registered; if one is missing, or there is no manifest yet,
        // the whole set is painted so that the two styles never mix.
        if (sprites != null && Enumerable.Range(1, 4).All(i => sprites.ContainsKey($"ui/fog_{i}")))
        {
            // Maps any index from 0 up onto the four pictures: 0 gives fog_1, 3 gives fog_4 and 4
            // starts again at fog_1.
            return j => $"ui/fog_{(j % 4) + 1}";
        }
        Console.WriteLine("  warning: ui/fog_1..4 are missing (run the ui step); painting stand-in fog");
        for (int i = 1; i <= 4; i++)
        {
            using var bmp = Paint.FogCloud(100 + i);
            Png.Save(bmp, Path.Combine(mapSprites, "common", $"fog_{i}.png"));
            entries.Add(new SpriteEntry($"maps/common/fog_{i}", $"maps/common/fog_{i}.png", bmp.Width, bmp.Height, 100));
        }
        return j => $"maps/common/fog_{(j % 4) + 1}";
    }

    /// <summary>Colour and grey card pictures in the card's proportions, cut from the middle of the picture.</summary>
    private static List<(string Suffix, SKBitmap Bitmap)> RenderCards(MapRenderer renderer, SceneData scene)
    {
        const float aspect = 0.7613219f;
        float width = scene.CameraBounds.Width;
        // The aspect is width over height, so bounds 20 units wide give a crop about 26.3 units
        // high, centred vertically and using the full width.
        float height = width / aspect;
        float cy = scene.CameraBounds.CenterY;
        var crop = new Box(scene.CameraBounds.MinX, cy - (height / 2), scene.CameraBounds.MaxX, cy + (height / 2));
        var color = renderer.Render(scene, 16, crop: crop);
        var grey = new SKBitmap(color.Info);
        using (var canvas = new SKCanvas(grey))
        {
            // The colour weights 0.21, 0.72 and 0.07 add up to 1, so each channel becomes
            // brightness times 0.75 plus an offset. White turns into 0.83 and black into 0.08,
            // which flattens the contrast; blue gets 0.02 more for a slightly cool grey. Alpha
            // passes through unchanged.
            using var paint = new SKPaint
            {
                ColorFilter = SKColorFilter.CreateColorMatrix(
                [
                    0.21f * 0.75f, 0.72f * 0.75f, 0.07f * 0.75f, 0, 0.08f,
                    0.21f * 0.75f, 0.72f * 0.75f, 0.07f * 0.75f, 0, 0.08f,
                    0.21f * 0.75f, 0.72f * 0.75f, 0.07f * 0.75f, 0, 0.1f,
                    0, 0, 0, 1, 0,
                ]),
            };
            canvas.DrawBitmap(color, 0, 0, paint);
        }
        // The suffixes end up in the card file names and sprite keys. The caller owns both bitmaps
        // and disposes them.
        return [("color", color), ("grey", grey)];
    }
}
