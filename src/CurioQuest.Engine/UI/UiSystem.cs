using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.UI;

/// <summary>
/// The interface's part of a world's frame, installed by the first canvas that is enabled: it keeps the
/// canvases in draw order, stands in front of the world for the pointer (the world's <see cref="PointerRouter"/>
/// offers it every pointer first and its <see cref="EventSystem"/> says which presses it took), and draws the
/// canvases after the world cameras.
/// </summary>
public sealed class UiSystem : IWorldSystem, IDrawContributor, IPointerLayer
{
    private readonly List<Canvas> canvases = new();
    private readonly UiDrawContext drawContext = new();
    private int registrations;

    private UiSystem(World world)
    {
        World = world;
        Events = new EventSystem(this);
    }

    public World World { get; }

    public EventSystem Events { get; }

    public int DrawOrder => 0;

    /// <summary>Enabled canvases from the bottom-most to the top-most.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The world's interface system, installing it when there is none yet.</summary>
    public static UiSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.TryGet<UiSystem>() ?? InstallOnce(world);
    }

    private static UiSystem InstallOnce(World world) => world.Services.GetOrCreate(() => Install(world));

    internal static UiSystem Install(World world)
    {
        var system = new UiSystem(world);

        world.AddSystem(system, order: -1000);
        world.AddDrawContributor(system);
        world.Pointers.Ui = system;
        return system;
    }

    void IPointerLayer.Process(InputState input) => Events.Process(input);

    bool IPointerLayer.TookPress(int pointerId) => Events.TookPress(pointerId);

    bool IPointerLayer.IsOver(System.Numerics.Vector2 screenPoint) => Events.Raycast(screenPoint) is not null;

    public void Contribute(World world, DrawList drawList)
    {
        drawContext.DrawList = drawList;
        drawContext.Fonts = FontLibrary.For(world);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.IsNested)
            {
                continue;
            }

            canvas.Refresh(force: true);
            drawContext.ScaleFactor = canvas.ScaleFactor;
            Draw(canvas.Nodes, drawList);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrationIndex = registrations++;
            canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void SortCanvases() =>
        canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));

    private void Draw(ReadOnlySpan<UiNode> nodes, DrawList drawList)
    {
        // Clip pushes are closed in reverse order of opening, right after the last descendant of the clipping element.
        Span<int> openEnds = stackalloc int[32];
        var open = 0;
        for (var i = 0; i < nodes.Length; i++)
        {
            while (open > 0 && openEnds[open - 1] <= i)
            {
                drawList.PopClip();
                open--;
            }

            ref readonly var node = ref nodes[i];
            node.Graphic?.Emit(drawContext, node);
            if (node.StartsClip && node.ClipEnd > i + 1 && open < openEnds.Length)
            {
                var clip = node.ChildClip;
                var scale = drawContext.ScaleFactor;
                drawList.PushClip(new Rect(clip.X * scale, clip.Y * scale, clip.Width * scale, clip.Height * scale), node.Rect.GameObject);
                openEnds[open++] = node.ClipEnd;
            }
        }

        while (open > 0)
        {
            drawList.PopClip();
            open--;
        }
    }
}
