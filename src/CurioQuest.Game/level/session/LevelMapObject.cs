using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.FindObject;

/// <summary>
/// A map's level object, made from its picture reference ("maps/attic/scene"): the picture with its blocks and
/// fog, the play session, its find sparkles, the hint's darkening, glow and sparkles, and the wrong-tap marker;
/// the scene's camera gets a handler set to the picture's bounds and zoom.
/// </summary>
public static class LevelMapObject
{
    public const float HINT_HOLE_SIZE = 3.2f;
    public const float MASK_REACH = 80f;
    public const int MARKER_SORTING_ORDER = 20000;
    // The hole picture carries its own darkening (this colour at its edge); the bands around it match it.
    public static readonly Color MaskColor = new(30f / 255f, 18f / 255f, 10f / 255f, 184f / 255f);

    /// <summary>Lets the asset loader make every map's level object by its picture reference.</summary>
    public static void RegisterPrefabs(World world, IEnumerable<string> pictureReferences)
    {
        var provider = new PrefabProvider();
        foreach (var reference in pictureReferences.Distinct(StringComparer.Ordinal))
        {
            provider.Add(reference, (w, parent) => Build(w, LevelMaps.Instance(w).ByPicture(reference)
                ?? throw new InvalidOperationException("No map has the picture " + reference), parent));
        }

        world.Assets().AddProvider(provider);
    }

    public static GameObject Build(World world, MapContent map, Transform? parent = null)
    {
        var sprites = world.Services.Get<SpriteLibrary>();
        var picture = LevelPictureBuilder.Build(world, map.Scene, sprites, parent);
        var root = picture.Root;
        root.Name = "Level_" + map.Name;
        var blocks = FindObjectLevelBlock.Attach(picture);

        var handler = CameraInputRegistration.CameraFor(world, ViewClearOfTheInterface(CameraView.FromScene(map.Scene)));
        var camera = handler.GameCamera!;
        camera.BackgroundColor = LevelPictureBuilder.ToColor(HexColor.ParseOrWhite(map.Scene.BackgroundColor));

        var manager = root.AddComponent<FindObjectGameManager>();
        manager.levelBlocks = blocks;
        manager.cameraHandler = handler;

        var particles = world.CreateObject("FindParticles", root.Transform);
        manager.particleSystemRoot = particles.Transform;
        manager.findParticleSystems.Add(Burst(particles, "Sparkles", sprites.Find("ui/sparkle"), new Color(1f, 0.92f, 0.5f, 1f), 22, 0.28f));
        manager.findParticleSystems.Add(Burst(particles, "Stars", sprites.Find("ui/star_burst"), new Color(1f, 1f, 1f, 0.9f), 6, 0.5f));

        manager.hintMaskObject = HintMask(world, root.Transform, sprites);
        var glow = world.CreateObject("HintGlow", root.Transform);
        manager.spriteRendererHint = glow.AddComponent<SpriteRenderer>();
        manager.spriteRendererHint.Sprite = sprites.Find("ui/hint_glow");
        manager.spriteRendererHint.Color = new Color(1f, 0.9f, 0.45f, 1f);
        glow.SetActive(false);
        var twinkle = world.CreateObject("HintSparkles", root.Transform);
        manager.particleSystemRenderer = twinkle.AddComponent<ParticleEmitter>();
        var sparkles = manager.particleSystemRenderer;
        sparkles.Sprite = sprites.Find("ui/sparkle");
        sparkles.Loop = true;
        sparkles.RatePerSecond = 10f;
        sparkles.BurstCount = 0;
        sparkles.LifetimeMin = 0.6f;
        sparkles.LifetimeMax = 1.2f;
        sparkles.StartSpeedMin = 0.3f;
        sparkles.StartSpeedMax = 0.9f;
        sparkles.StartSize = 0.22f;
        sparkles.EndSize = 0.02f;
        sparkles.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
        sparkles.EndColor = new Color(1f, 0.85f, 0.4f, 0f);

        var marker = world.CreateObject("WrongPress", root.Transform);
        var mark = world.CreateObject("Mark", marker.Transform);
        var markerRenderer = mark.AddComponent<SpriteRenderer>();
        markerRenderer.Sprite = sprites.Find("ui/wrong_tap");
        markerRenderer.SortingOrder = MARKER_SORTING_ORDER;
        mark.AddComponent<WrongObjectMarker>();
        marker.AddComponent<WrongPressScaler>();
        marker.SetActive(false);
        manager.wrongPressObject = marker;
        return root;
    }

    /// <summary>Share of the screen height the main strip covers at the top.</summary>
    public const float TOP_STRIP_SHARE = 330f / 2560f;

    /// <summary>
    /// The picture's bounds, let out at the top and the bottom by what the main strip and the list bar cover when
    /// zoomed all the way out, so the picture's edges can be brought out from under them and every object can be
    /// tapped.
    /// </summary>
    public static CameraView ViewClearOfTheInterface(CameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var farthest = view.ZoomBounds.Y * 2f;
        var bottom = farthest * (UI.UIFindObjectScene.BAR_HEIGHT / 2560f);
        var top = farthest * TOP_STRIP_SHARE;
        return view with { BoundsY = new Vector2(view.BoundsY.X - bottom, view.BoundsY.Y + top) };
    }

    private static ParticleEmitter Burst(GameObject parent, string name, Sprite? sprite, Color color, int count, float size)
    {
        var holder = parent.World.CreateObject(name, parent.Transform);
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.BurstCount = count;
        emitter.RatePerSecond = 0f;
        emitter.Duration = 0.1f;
        emitter.LifetimeMin = 0.45f;
        emitter.LifetimeMax = 0.8f;
        emitter.StartSpeedMin = 1.2f;
        emitter.StartSpeedMax = 3.2f;
        emitter.StartSize = size;
        emitter.EndSize = 0.02f;
        emitter.StartColor = color;
        emitter.EndColor = color with { A = 0f };
        emitter.SortingOrder = FindObjectGameManager.HINT_SORTING_ORDER + 50;
        return emitter;
    }

    /// <summary>A darkening over the whole picture with a soft round hole at its centre.</summary>
    private static GameObject HintMask(World world, Transform parent, SpriteLibrary sprites)
    {
        var mask = world.CreateObject("HintMask", parent);
        var order = FindObjectGameManager.HINT_SORTING_ORDER - 2;
        var hole = world.CreateObject("Hole", mask.Transform);
        var holeRenderer = hole.AddComponent<SpriteRenderer>();
        holeRenderer.Sprite = sprites.Find("ui/dim_hole");
        holeRenderer.Color = Color.White;
        holeRenderer.SortingOrder = order;
        var holeSide = holeRenderer.Sprite?.Size.X ?? 1f;
        var scale = HINT_HOLE_SIZE / holeSide;
        hole.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var pixel = sprites.Find("ui/pixel");
        var pixelSide = pixel?.Size.X ?? 1f;
        var half = HINT_HOLE_SIZE / 2f;
        // Four bands around the hole: left and right full height, top and bottom between them.
        Band(mask, "Left", pixel, pixelSide, new Vector2(-half - (MASK_REACH / 2f), 0f), new Vector2(MASK_REACH, (MASK_REACH * 2f) + HINT_HOLE_SIZE), order);
        Band(mask, "Right", pixel, pixelSide, new Vector2(half + (MASK_REACH / 2f), 0f), new Vector2(MASK_REACH, (MASK_REACH * 2f) + HINT_HOLE_SIZE), order);
        Band(mask, "Top", pixel, pixelSide, new Vector2(0f, half + (MASK_REACH / 2f)), new Vector2(HINT_HOLE_SIZE, MASK_REACH), order);
        Band(mask, "Bottom", pixel, pixelSide, new Vector2(0f, -half - (MASK_REACH / 2f)), new Vector2(HINT_HOLE_SIZE, MASK_REACH), order);
        mask.SetActive(false);
        return mask;
    }

    private static void Band(GameObject mask, string name, Sprite? pixel, float pixelSide, Vector2 centre, Vector2 size, int order)
    {
        var band = mask.World.CreateObject(name, mask.Transform);
        band.Transform.LocalPosition = new Vector3(centre, 0f);
        band.Transform.LocalScale = new Vector3(size.X / pixelSide, size.Y / pixelSide, 1f);
        var renderer = band.AddComponent<SpriteRenderer>();
        renderer.Sprite = pixel;
        renderer.Color = MaskColor;
        renderer.SortingOrder = order;
    }

    /// <summary>Keeps the wrong-tap marker about the same size on screen at any zoom.</summary>
    private sealed class WrongPressScaler : Behaviour
    {
        protected override void LateUpdate()
        {
            if (World.MainCamera is { } camera && GetComponentInChildren<SpriteRenderer>() is { Sprite: { } sprite })
            {
                // About 72 px on a 960 px high window.
                var factor = camera.OrthographicSize * 2f * (72f / 960f) / sprite.Size.Y;
                Transform.LocalScale = new Vector3(factor, factor, 1f);
            }
        }
    }
}
