/*
 * Checks what a generated level puts on its picture and in its list: objects to find, decoys, the
 * fog over blocks and the list entries. Each test builds its own GenerationFixture with one block,
 * so no state passes between tests. OneObject and BlockWithFog prepare the two recurring starting
 * points; the other tests create their entry or decoy by hand. Time moves only through the
 * fixture's host, so a test that waits for a tap, an overlap or an animation must step or advance
 * it before asserting.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;
using static CurioQuest.Game.Tests.Generation.GenerationFixture;

namespace CurioQuest.Game.Tests.Generation;

public class LevelObjectsTests
{
    /// <summary>
    /// Generates a level from a single template and runs one frame before handing out the actor.
    /// Single() makes the calling test fail at once if generation yields no object or more than
    /// one.
    /// </summary>
    private static (GenerationFixture Fixture, FindObjectActor Actor) OneObject(Vector2 at)
    {
        var fixture = new GenerationFixture(blocks: 1);
        fixture.World.CreateCamera();
        fixture.UseTemplates(Template("Cup", 0, at));
        fixture.Generate(Sequence(1, new[] { 0 }));
        fixture.Host.Step();
        return (fixture, fixture.Actors.Single());
    }

    /// <summary>
    /// Two events are told apart here. OnPress fires once in all three rows, while
    /// OnUpStatusUpdated needs interactable to be true and the game not to be paused, so only the
    /// first row reports a find.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void ClickReportsTheFindOnlyWhileInteractableAndNotPaused(bool interactable, bool paused, bool reported)
    {
        var (fixture, actor) = OneObject(new Vector2(1, 2));
        actor.interactable = interactable;
        GameSettings.Instance(fixture.Host.World).IS_PAUSED = paused;
        var presses = 0;
        var finds = new List<(Sprite? Sprite, int ActorId, int ViewId)>();
        actor.OnPress += () => presses++;
        actor.OnUpStatusUpdated += (sprite, id, view) => finds.Add((sprite, id, view));

        // The tap lands on the same world point the object was generated at, so it hits in each
        // row and only the flags decide the outcome.
        fixture.Host.TapWorld(new Vector2(1, 2));
        fixture.Host.Step();

        Assert.Equal(1, presses);
        // The whole list is compared, so a find reported twice fails as well as a missing one. The
        // reporting row expects exactly one entry with the actor's own sprite and both ids 0.
        Assert.Equal(reported ? new[] { (actor.UiViewSprite, 0, 0) } : Array.Empty<(Sprite?, int, int)>(), finds);
    }

    [Fact]
    public void SetUpObjectCarriesItsNumbersAndATapAreaWithAContactArea()
    {
        var (_, actor) = OneObject(new Vector2(0, 0));

        Assert.Equal("Cup(Clone)_ID_0", actor.GameObject.Name);
        Assert.Equal(("Cup", 2, 1, 10), (actor.ItemId, actor.Budget, actor.ObjectOrderId, actor.sortingOrder));
        Assert.Equal(Box, actor.UiViewSprite!.Key);
        var colliders = actor.GameObject.GetComponents<BoxCollider2D>();
        // The comparison is ordered: the first collider is solid and the second is the trigger.
        // Code that picks a collider by position depends on this order.
        Assert.Equal(new[] { false, true }, colliders.Select(c => c.IsTrigger));
        Assert.All(colliders, c => Assert.Equal(Vector2.One, c.Size));
    }

    /// <summary>
    /// Both plants carry the scenery tag and differ only in distance, so the test shows that
    /// overlap, not the tag alone, costs a plant its collider.
    /// </summary>
    [Fact]
    public void SceneryLyingOverTheObjectLosesItsTapArea()
    {
        var (fixture, actor) = OneObject(new Vector2(0, 0));
        var plant = fixture.World.CreateObject("Plant");
        plant.Tag = FindObjectActor.ENVIRONMENT_TAG;
        // The object's box is one unit wide around 0 and so reaches from -0.5 to 0.5. A plant
        // centred at 0.3 therefore lies over it, while the one at 5 stands well clear.
        plant.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        var plantCollider = plant.AddComponent<BoxCollider2D>();
        var far = fixture.World.CreateObject("FarPlant");
        far.Tag = FindObjectActor.ENVIRONMENT_TAG;
        far.Transform.LocalPosition = new Vector3(5, 0, 0);
        var farCollider = far.AddComponent<BoxCollider2D>();

        fixture.Host.Step(2);

        Assert.False(plantCollider.Enabled);
        Assert.True(farCollider.Enabled);
        // The object must keep its own collider, otherwise clearing the scenery would leave
        // nothing to tap.
        Assert.True(actor.collider2D!.Enabled);
    }

    /// <summary>
    /// Samples the animation at two moments: 0.4 s in, the object is swollen to between 1.35 and
    /// 1.4 times its size, and after 1.2 s and two more frames it is destroyed.
    /// </summary>
    [Fact]
    public void PickUpSwellsThenShrinksAndRemovesTheObject()
    {
        var (fixture, actor) = OneObject(new Vector2(0, 0));

        actor.PickUpObjectAnimation();
        fixture.Host.Advance(0.4f);
        Assert.InRange(actor.Transform.LocalScale.X, 1.35f, 1.4f);
        fixture.Host.Advance(0.8f);
        fixture.Host.Step(2);

        Assert.True(actor.GameObject.IsDestroyed);
    }

    [Fact]
    public void ObjectFoundInsideAnotherObjectToFindTakesTheOuterOneWithIt()
    {
        var (fixture, outer) = OneObject(new Vector2(0, 0));
        // The inner actor is a bare component parented to the generated one. Having an actor above
        // it in the hierarchy is what redirects the pick-up.
        var inner = fixture.World.CreateObject("Inner", outer.Transform).AddComponent<FindObjectActor>();

        inner.PickUpObjectAnimation();
        fixture.Host.Advance(0.4f);
        // The scale is read from the outer object although the pick-up was called on the inner
        // one, which shows that the animation runs on the parent.
        Assert.InRange(outer.Transform.LocalScale.X, 1.35f, 1.4f);
        fixture.Host.Advance(1f);

        Assert.True(outer.GameObject.IsDestroyed);
        Assert.True(inner.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Hangs a fog object with numbered clouds under the only block and assigns its controller to
    /// the block by hand. The clouds are created in the order Cloud0, Cloud1, Cloud2, which the
    /// ordering test relies on.
    /// </summary>
    private static (GenerationFixture Fixture, FindObjectLevelBlock Block, FogEffectController Fog) BlockWithFog(int clouds = 3)
    {
        var fixture = new GenerationFixture(blocks: 1);
        var block = fixture.Blocks[0];
        var fogObject = fixture.World.CreateObject("Fog", block.Transform);
        for (var i = 0; i < clouds; i++)
        {
            fixture.World.CreateObject("Cloud" + i, fogObject.Transform).AddComponent<SpriteRenderer>();
        }

        block.fogEffectSystem = fogObject.AddComponent<FogEffectController>();
        return (fixture, block, block.fogEffectSystem);
    }

    [Fact]
    public void FogTakesItsCloudsInChildOrderWithSuccessiveOrdersAndSlightlyUnevenOpacity()
    {
        var (_, block, fog) = BlockWithFog();
        // Switched off first so that the later ActiveSelf check proves Init turned the fog on.
        fog.GameObject.SetActive(false);

        block.Init(40);

        Assert.True(fog.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Cloud0", "Cloud1", "Cloud2" }, fog.FogSprites.Select(s => s.GameObject.Name));
        // Init(40) hands out 40, 41 and 42 to the three clouds and leaves order at 43, the first
        // number not yet taken, so whatever is drawn next can continue from there.
        Assert.Equal(new[] { 40, 41, 42 }, fog.FogSprites.Select(s => s.SortingOrder));
        Assert.All(fog.FogSprites, s => Assert.InRange(s.Color.A, 0.9f, 1f));
        Assert.Equal(43, fog.order);
    }

    /// <summary>
    /// With true the fog fades instead of vanishing. After 2.1 s the clouds are fully transparent
    /// but the object is still active; it is switched off by 2.6 s.
    /// </summary>
    [Fact]
    public void OpeningABlockFadesItsFogAwayAndASecondHideDoesNothing()
    {
        var (fixture, block, fog) = BlockWithFog();
        block.Init(0);

        block.ShowLevelBlock(true);
        fixture.Host.Advance(2.1f);
        Assert.All(fog.FogSprites, s => Assert.Equal(0f, s.Color.A, 3));
        Assert.True(fog.GameObject.ActiveSelf);
        fixture.Host.Advance(0.5f);

        Assert.False(fog.GameObject.ActiveSelf);
        Assert.True(block.isActive);
        // Hiding fog that is already gone must not start another fade, so IsFading stays false.
        fog.HideFog();
        Assert.False(fog.IsFading);
    }

    /// <summary>
    /// Covers the two paths without a fade. No host step runs in this test, so both changes must
    /// take effect within the call itself.
    /// </summary>
    [Fact]
    public void ClosedBlockShowsItsFogAndShowingItAtOnceHidesTheFogWithoutFading()
    {
        var (_, block, fog) = BlockWithFog();
        fog.GameObject.SetActive(false);

        block.ShowLevelBlock(false);
        Assert.True(fog.GameObject.ActiveSelf);
        Assert.False(block.isActive);

        // Leaving out the argument opens the block at once, unlike ShowLevelBlock(true), which
        // starts the fade.
        block.ShowLevelBlock();
        Assert.False(fog.GameObject.ActiveSelf);
        Assert.True(block.isActive);
    }

    /// <summary>
    /// The done mark depends on the count alone: 0 shows it and 2 does not. The count is still
    /// written as text at zero.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void EntryShowsItsCountAndTheDoneMarkAtZero(int count, bool done)
    {
        var fixture = new GenerationFixture(blocks: 1);
        var entry = FindObjectView.Create(fixture.World, fixture.ViewsHolder);

        entry.Setup(3, fixture.World.Services.Get<SpriteLibrary>().Get(Box), count, isQuestITem: false);

        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), entry.objectsCount!.Text);
        Assert.Equal(done, entry.objectDone!.ActiveSelf);
        Assert.Equal(3, entry.ViewId);
    }

    [Fact]
    public void EntriesTakeTheirBackgroundsShapeAndQuestItemsTheQuestBackground()
    {
        var fixture = new GenerationFixture(blocks: 1);
        var sprites = fixture.World.Services.Get<SpriteLibrary>();
        sprites.Add(new Sprite("wide", "wide.png", new Rect(0, 0, 300, 200)));
        sprites.Add(new Sprite("tall", "tall.png", new Rect(0, 0, 100, 200)));
        var hud = CurioQuest.Engine.UI.Canvas.Create(fixture.World, "Hud");
        var holder = hud.RectTransform.CreateChild("Entries");
        var entry = FindObjectView.Create(fixture.World, holder);
        // Only the quest background is replaced, so finding "wide" on the entry proves that the
        // quest flag selected it.
        entry.questItemBackground = sprites.Get("wide");

        entry.Setup(0, sprites.Get("tall"), 1, isQuestITem: true);

        Assert.True(entry.IsQuestObjectView);
        Assert.Equal("wide", entry.Background!.Sprite!.Key);
        Assert.Equal(new Vector2(300, 200), entry.Rect.Size);
        // The icon is 100 by 200, a ratio of 0.5, and must keep it on a 300 by 200 background
        // instead of being stretched to fit.
        Assert.Equal(0.5f, entry.view!.RectTransform.Size.X / entry.view.RectTransform.Size.Y, 3);
    }

    /// <summary>
    /// The first entry, filled while the interface is visible, gives the expected size; the second
    /// is filled under an inactive canvas and must end up the same.
    /// </summary>
    [Fact]
    public void EntriesFilledWhileTheInterfaceIsHiddenKeepTheirBackgroundsShape()
    {
        var fixture = new GenerationFixture(blocks: 1);
        var sprites = fixture.World.Services.Get<SpriteLibrary>();
        sprites.Add(new Sprite("wide", "wide.png", new Rect(0, 0, 300, 200)));
        var hud = CurioQuest.Engine.UI.Canvas.Create(fixture.World, "Hud");
        var holder = hud.RectTransform.CreateChild("Entries");
        var first = FindObjectView.Create(fixture.World, holder);
        first.defaultBackground = sprites.Get("wide");
        first.Setup(0, sprites.Get("wide"), 1, isQuestITem: false);
        Assert.Equal(new Vector2(300, 200), first.Rect.Size);

        // The next level's list is filled while the interface waits hidden behind the overview.
        hud.GameObject.SetActive(false);
        var next = FindObjectView.Create(fixture.World, holder);
        next.defaultBackground = sprites.Get("wide");
        next.Setup(1, sprites.Get("wide"), 2, isQuestITem: false);
        hud.GameObject.SetActive(true);

        // No frame runs between switching the interface back on and this check, so the size cannot
        // depend on a later update.
        Assert.Equal(new Vector2(300, 200), next.Rect.Size);
    }

    /// <summary>
    /// Uses the Setup overload that takes a caption. The icon's object is switched off, and a count
    /// of 0 shows the done mark just as it does for picture entries.
    /// </summary>
    [Fact]
    public void TextEntryShowsItsCaptionInsteadOfTheIcon()
    {
        var fixture = new GenerationFixture(blocks: 1);
        var entry = FindObjectView.Create(fixture.World, fixture.ViewsHolder);

        entry.Setup(1, "Brass key", 0);

        Assert.Equal("Brass key", entry.objectDescription!.Text);
        Assert.False(entry.view!.GameObject.ActiveSelf);
        Assert.True(entry.objectDone!.ActiveSelf);
    }

    [Fact]
    public void DecoyTakesItsPlaceAndIsNamedAsOne()
    {
        var fixture = new GenerationFixture(blocks: 1);
        var decoy = fixture.World.CreateObject("Vase(Clone)", fixture.Blocks[0].ObjectsHolder);
        // The suffix is appended to the existing name, clone marker included. The position is
        // local to the block's holder, and the test adds no SpriteRenderer itself.
        decoy.AddComponent<NoiseObjectActor>().Setup(new Setup(new Vector3(4, 5, 0), 33, Box));

        Assert.Equal("Vase(Clone)_NOISE_OBJECT", decoy.Name);
        Assert.Equal(new Vector3(4, 5, 0), decoy.Transform.LocalPosition);
        var renderer = decoy.GetComponent<SpriteRenderer>()!;
        Assert.Equal((Box, 33), (renderer.Sprite!.Key, renderer.SortingOrder));
    }
}
