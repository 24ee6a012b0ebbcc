/*
 * Checks how presses, moves and releases are routed to buttons and toggles, and what canvas order,
 * groups and disabled controls change about that. The tests build a scene, drive its host with
 * screen points and compare click counts, recorded names or what was drawn. A click needs both the
 * press and the release over the same button, so tests that care about the state in between call
 * Press, MoveTo and Release separately instead of Tap. Where elements overlap, creation order
 * matters: the one made later is drawn later and is hit first.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Half of the 1440 x 2560 screen, where elements created without an anchor are centred.
    /// </summary>
    private static readonly Vector2 Middle = new(720f, 1280f);

    [Fact]
    public void ATapOnAButtonClicksItOnce()
    {
        var scene = new UiScene();
        var button = scene.Button("Play", size: new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Tap(Middle);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InterfaceUnderThePointerIsReportedToTheWorldAndEmptyScreenIsNot()
    {
        var scene = new UiScene();
        // Anchored to the bottom edge, the element covers y 0..300, so of the two points below
        // only the one at y 100 lies on it.
        scene.Button("Hud", anchor: new Vector2(0.5f, 0f), size: new Vector2(1440f, 300f));
        var overUi = new List<bool>();
        scene.Host.Step();

        foreach (var point in new[] { new Vector2(720f, 100f), new Vector2(720f, 1500f) })
        {
            scene.Host.Press(point);
            // Read between press and release, while pointer 0 is still down.
            overUi.Add(scene.World.Pointers.BeganOnUi(0));
            scene.Host.Release(point);
        }

        Assert.Equal(new[] { true, false }, overUi);
    }

    [Fact]
    public void APressThatBeganOnTheWorldStaysTheWorldsWhenItMovesOverTheInterface()
    {
        var scene = new UiScene();
        scene.Panel("Bar", anchor: new Vector2(0.5f, 0f), size: new Vector2(1440f, 300f));

        scene.Host.Press(new Vector2(720f, 1500f));
        scene.Host.MoveTo(new Vector2(720f, 100f));

        // The answer depends on where the press began, not on where the pointer is now: it started
        // at y 1500, clear of the bar, and has since moved onto it.
        Assert.False(scene.World.Pointers.BeganOnUi(0));
    }

    [Fact]
    public void TheTopMostCanvasAndThenTheLastDrawnElementTakesTheTap()
    {
        var scene = new UiScene();
        var hits = new List<string>();
        var back = scene.Button("Back", size: new Vector2(400f, 400f));
        var front = scene.Button("Front", size: new Vector2(400f, 400f));
        back.OnClick.AddListener(() => hits.Add("back"));
        front.OnClick.AddListener(() => hits.Add("front"));
        // The popup's button overlaps the other two at the centre of the screen, and its canvas
        // has to win by sort order before drawing order within a canvas counts.
        var popup = Canvas.Create(scene.World, "Popup", sortOrder: 10);
        var popupRoot = popup.RectTransform;
        var ok = popupRoot.CreateChild("Ok").Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        ok.GameObject.AddComponent<Image>();
        ok.GameObject.AddComponent<Button>().OnClick.AddListener(() => hits.Add("popup"));

        scene.Host.Tap(Middle);
        // Each tap is followed by switching off whatever should have received it, so the recorded
        // names list the stack from top to bottom.
        popup.GameObject.SetActive(false);
        scene.Host.Tap(Middle);
        front.GameObject.SetActive(false);
        scene.Host.Tap(Middle);

        Assert.Equal(new[] { "popup", "front", "back" }, hits);
    }

    [Fact]
    public void AReleaseAwayFromThePressedButtonDoesNotClickAndComingBackDoes()
    {
        var scene = new UiScene();
        var button = scene.Button("Buy", size: new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Press(Middle);
        // The button reaches only 100 to each side of the centre, so a move of 500 leaves it while
        // the pointer stays down.
        scene.Host.MoveTo(Middle + new Vector2(500f, 0f));
        Assert.False(button.IsPressed);
        scene.Host.Release();
        Assert.Equal(0, clicks);

        scene.Host.Press(Middle);
        scene.Host.MoveTo(Middle + new Vector2(500f, 0f));
        // Coming back before the release restores the pressed state, so leaving the button
        // suspends the click but does not cancel it.
        scene.Host.MoveTo(Middle);
        Assert.True(button.IsPressed);
        scene.Host.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressedButtonIsTintedAndSqueezedUntilReleased()
    {
        var scene = new UiScene();
        var button = scene.Button("Hint", size: new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;

        scene.Host.Press(Middle);
        // Tint and drawn width are captured while the pointer is down, because the release puts
        // both back.
        var pressedTint = image.Tint;
        var pressedWidth = scene.Host.DrawnFor("Hint")[0].Size.X;
        scene.Host.Release();

        Assert.Equal(button.PressedColor, pressedTint);
        // The pressed button is drawn at 95 percent of its size: 200 x 0.95 = 190.
        Assert.Equal(190f, pressedWidth, 3);
        Assert.Equal(button.NormalColor, image.Tint);
        Assert.Equal(200f, scene.Host.DrawnFor("Hint")[0].Size.X, 3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    /// <summary>
    /// Both flags have to be on for a click. In the first case the button itself is enabled, yet
    /// the group on its parent still stops it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)]
    public void ADisabledButtonOrOneUnderANonInteractiveGroupDoesNotClick(bool buttonInteractable, bool groupInteractable, int expectedClicks)
    {
        var scene = new UiScene();
        var panel = scene.Element("Panel", size: new Vector2(600f, 600f));
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = scene.Button("Claim", panel, size: new Vector2(200f, 200f));
        button.Interactable = buttonInteractable;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Host.Tap(Middle);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsTheTapThroughToWhatIsBeneath()
    {
        var scene = new UiScene();
        var below = scene.Button("Below", size: new Vector2(400f, 400f));
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        var overlay = scene.Panel("FadingOverlay").RectTransform.Stretch();
        var group = overlay.GameObject.AddComponent<CanvasGroup>();

        scene.Host.Tap(Middle);
        // The overlay was created after the button and covers it, so it takes the first tap; the
        // one expected click comes from the second.
        group.BlocksRaycasts = false;
        scene.Host.Tap(Middle);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        var scene = new UiScene();
        var panel = scene.Element("Panel", size: new Vector2(600f, 600f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Element("Inner", panel, size: new Vector2(300f, 300f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = scene.Panel("Icon", inner);
        // The opacities multiply to 0.5 x 0.5 x 0.8 = 0.2, while green stays at 0.5 because groups
        // leave the colour channels alone.
        icon.Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        scene.Host.Step();

        var drawn = Assert.Single(scene.Host.DrawnFor("Icon"));
        Assert.Equal(0.2f, drawn.Color.A, 4);
        Assert.Equal(0.5f, drawn.Color.G, 4);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        var scene = new UiScene();
        scene.Host.ErrorsExpected = true;
        var button = scene.Button("Broken", size: new Vector2(200f, 200f));
        var later = 0;
        // The throwing listener is registered first, so the second one being reached shows that an
        // exception ends neither the remaining listeners nor the frame.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => later++);

        scene.Host.Tap(Middle);

        Assert.Equal(1, later);
        Assert.Contains(scene.Host.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void TogglesInAGroupKeepOneOnAndShowTheirMark()
    {
        var scene = new UiScene();
        var group = scene.Element("Languages", size: new Vector2(1000f, 200f)).GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var toggle = scene.Button($"Lang{i}", anchor: new Vector2(0.25f + (i * 0.5f), 0.5f), size: new Vector2(200f, 200f)).GameObject.AddComponent<Toggle>();
            // The helper's object also carries a Button; switching it off leaves the toggle to
            // answer the tap.
            toggle.GetComponent<Button>()!.Enabled = false;
            toggle.Graphic = scene.Panel($"Check{i}", (RectTransform)toggle.Transform, size: new Vector2(50f, 50f));
            // The copy is needed because a for loop shares one variable between its closures;
            // capturing i itself would make both listeners report 2.
            var index = i;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggle.Group = group;
            toggles.Add(toggle);
        }

        // Turning the first toggle on silently keeps "0:True" out of the recorded changes.
        toggles[0].SetIsOnWithoutNotify(true);
        scene.Host.Tap(UiScene.CenterOf(toggles[1]));
        // Tapping the toggle that is already on must change nothing, since the group would
        // otherwise be left with none on. The list therefore holds only the two changes of the
        // first tap.
        scene.Host.Tap(UiScene.CenterOf(toggles[1]));

        // Sorting makes the check independent of whether the off or the on change is reported
        // first.
        Assert.Equal(new[] { "0:False", "1:True" }, changes.Order().ToArray());
        Assert.True(toggles[1].IsOn);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(scene.Host.IsDrawn("Check1"));
        Assert.False(scene.Host.IsDrawn("Check0"));
    }
}
