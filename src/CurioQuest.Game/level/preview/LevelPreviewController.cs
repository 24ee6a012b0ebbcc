using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts.GameSetup;

/// <summary>Runs the level preview: generates a level, rings what it placed, and generates the next on any key the camera does not use.</summary>
public sealed class LevelPreviewController : Behaviour
{
    public const string MARK_NAME = "PreviewMark";
    public const string MARK_SPRITE = "ui/hint_glow";

    private MapContent map = null!;
    private PlayerData player = null!;
    private GenerationManager generator = null!;
    private List<FindObjectLevelBlock> blocks = null!;
    private RectTransform entries = null!;
    private Label caption = null!;

    public MapContent Map => map;

    public GenerationManager Generator => generator;

    /// <summary>Levels generated so far, the unseen warm-up levels included.</summary>
    public int LevelsGenerated { get; private set; }

    public Canvas? Hud { get; private set; }

    internal void Bind(MapContent map, PlayerData player, GenerationManager generator, List<FindObjectLevelBlock> blocks, RectTransform entries, Label caption, Canvas hud)
    {
        this.map = map;
        this.player = player;
        this.generator = generator;
        this.blocks = blocks;
        this.entries = entries;
        this.caption = caption;
        Hud = hud;
        generator.OnGenerationCompleted += ShowLevel;
    }

    /// <summary>Clears the last level's entries, as the play session does, and asks for the next level.</summary>
    public void Regenerate()
    {
        foreach (var view in generator.ObjectViews)
        {
            view.DestroyView();
        }

        generator.Generation(map.Sequence, blocks, entries);
    }

    protected override void Update()
    {
        if (World.Input.AnyKeyPressed && !CameraKeyboardControl.OnlyCameraKeysPressed(World.Input))
        {
            Regenerate();
        }
    }

    protected override void OnDestroy()
    {
        if (generator != null)
        {
            generator.OnGenerationCompleted -= ShowLevel;
        }
    }

    private void ShowLevel()
    {
        LevelsGenerated++;
        var active = map.Sequence.GetLastOpenedSegmentProgress(player.accountLevel.Value).ActiveSegments;
        for (var i = 0; i < blocks.Count; i++)
        {
            blocks[i].Init(2000);
            if (active.Contains(i))
            {
                blocks[i].ShowLevelBlock();
            }
            else
            {
                blocks[i].ShowLevelBlock(false);
            }
        }

        var sprites = World.Services.TryGet<SpriteLibrary>();
        var decoys = 0;
        foreach (var placed in generator.GeneratedObjects)
        {
            var isDecoy = placed.GetComponent<NoiseObjectActor>() != null;
            decoys += isDecoy ? 1 : 0;
            Mark(placed, sprites?.Find(MARK_SPRITE), isDecoy ? LevelPreviewScene.DecoyMarkColor : LevelPreviewScene.ObjectMarkColor);
        }

        // The win adds to the map level, so the next level asks for a few more objects, as in play.
        player.levelProgress.Value.mapProgress[map.MapId].mapLevel += 1;
        caption.Text = LevelPreviewScene.Describe(map, player.accountLevel.Value, Math.Max(1, LevelsGenerated - LevelPreviewScene.WARM_UP_LEVELS + 1), generator.FindObjectActors.Count,
            generator.RequestedObjectsCount, decoys);
    }

    /// <summary>A soft ring behind the object, a little larger than what it draws.</summary>
    private void Mark(GameObject placed, Sprite? ring, Color color)
    {
        var renderer = placed.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite == null || ring == null)
        {
            return;
        }

        var mark = World.CreateObject(MARK_NAME, placed.Transform);
        var size = renderer.Sprite.Size * 1.8f;
        mark.Transform.LocalScale = new System.Numerics.Vector3(size.X / ring.Size.X, size.Y / ring.Size.Y, 1f);
        var markRenderer = mark.AddComponent<SpriteRenderer>();
        markRenderer.Sprite = ring;
        markRenderer.Color = color;
        markRenderer.SortingOrder = renderer.SortingOrder - 1;
    }
}
