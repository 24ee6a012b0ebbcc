using System.Numerics;
using BenchmarkDotNet.Attributes;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Benchmarks;

/// <summary>
/// A canvas of 100 interface elements (a panel, a title, a column of 31 rows of background, icon and
/// count label, and a button row) as a screen of the game has them: an idle frame, a frame in which one
/// count label in a layout changes (a reflow), and the "is the pointer over the interface" question the
/// world asks before a tap reaches the picture.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBenchmarks
{
    // With the root, the panel, the title, the list, the button row and its button: 100 elements.
    private const int RowCount = 31;

    private World world = null!;
    private Label counter = null!;
    private int tick;

    [GlobalSetup]
    public void SetUp()
    {
        world = new World(screenWidth: 1080, screenHeight: 1920);
        var canvas = Canvas.Create(world, "Hud");
        var panel = canvas.RectTransform.CreateChild("Panel").Stretch(40f, 200f, 40f, 200f);
        panel.GameObject.AddComponent<Image>();
        var title = panel.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(800f, 120f));
        title.GameObject.AddComponent<Label>().Text = "Quest <color=#FFAA00>items</color>";
        var list = panel.CreateChild("List").Place(new Vector2(0.5f, 1f), new Vector2(1200f, 0f), new Vector2(0f, -140f));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.FitHeight = true;
        for (var i = 0; i < RowCount; i++)
        {
            var row = list.CreateChild($"Row{i}").Place(new Vector2(0.5f, 0.5f), new Vector2(1200f, 80f));
            row.GameObject.AddComponent<Image>();
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 12f;
            layout.ChildAlignment = Alignment.MiddleLeft;
            row.CreateChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f)).GameObject.AddComponent<Image>();
            var count = row.CreateChild("Count").Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 64f)).GameObject.AddComponent<Label>();
            count.Text = $"{i} / {RowCount}";
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
            if (i == 0)
            {
                counter = count;
            }
        }

        var buttons = panel.CreateChild("Buttons").Place(new Vector2(0.5f, 0f), new Vector2(1000f, 160f));
        buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        buttons.CreateChild("Ok").Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 150f)).GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        world.Step(1f / 60f);
        world.Input.UpdateMouse(new Vector2(540f, 1500f), false);
    }

    [Benchmark]
    public void IdleFrame() => world.Step(1f / 60f);

    [Benchmark]
    public void FrameWithChangingText()
    {
        counter.Text = (tick++ & 1) == 0 ? "1 / 31" : "12 / 31";
        world.Step(1f / 60f);
    }

    [Benchmark]
    public bool PointerOverUiQuery() => world.Pointers.IsOverUi(world.Input.MousePosition);
}
