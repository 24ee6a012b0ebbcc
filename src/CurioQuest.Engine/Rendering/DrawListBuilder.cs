/*
 * Turns the world's cameras, renderers and sprite masks into one frame's ordered draw commands,
 * then lets the registered contributors append theirs on top. Build resets the list, walks the
 * object hierarchy once, sorts what it found and replays that same sequence for each camera. The
 * walk fills the renderer, key and mask buffers that sorting and drawing rely on, and they are
 * emptied of objects before contributors run. The render context is shared too, and must be
 * pointed at a camera before anything is rendered or converted to screen pixels.
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>Builds the frame's <see cref="DrawList"/>; reuses its buffers so a steady scene allocates nothing.</summary>
internal sealed class DrawListBuilder
{
    // Up to this many distinct sorting orders between the lowest and the highest are counted rather than compared.
    private const int MaxCountedOrders = 4096;

    private readonly World world;
    private readonly List<IDrawContributor> contributors = new();
    private readonly List<Camera> cameras = new();
    private readonly List<SpriteMask> masks = new();
    private Renderer[] renderers = new Renderer[256];
    private long[] keys = new long[256];
    private Renderer[] sorted = new Renderer[256];
    private int[] starts = new int[64];
    private int rendererCount;
    private RenderContext? context;

    public DrawListBuilder(World world) => this.world = world;

    public void AddContributor(IDrawContributor contributor)
    {
        ArgumentNullException.ThrowIfNull(contributor);
        if (!contributors.Contains(contributor))
        {
            contributors.Add(contributor);
        }
    }

    public bool RemoveContributor(IDrawContributor contributor) => contributors.Remove(contributor);

    public void Build(DrawList list)
    {
        // Created from the list of the first call and kept for later frames.
        context ??= new RenderContext(list);

        cameras.Clear();
        // Copied so that sorting by depth leaves the world's own camera list in its order. The
        // sort has to come before Reset, because the lowest camera supplies the clear colour.
        cameras.AddRange(world.Cameras);
        SortStable(cameras, static camera => camera.Depth);
        var clear = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;
        list.Reset(world.Input.ScreenWidth, world.Input.ScreenHeight, clear, world.Time.FrameCount);

        if (cameras.Count > 0)
        {
            Collect();
            SortRenderers();
            foreach (var camera in cameras)
            {
                DrawCamera(camera, list);
            }
        }

        // Drops the references so the buffer does not keep destroyed objects alive until a later
        // frame overwrites them. The keys hold only numbers and can stay.
        Array.Clear(renderers, 0, rendererCount);
        rendererCount = 0;
        masks.Clear();

        SortStable(contributors, static contributor => contributor.DrawOrder);
        // Indexed rather than foreach, so a contributor may register another while drawing. The
        // newcomer is appended and runs this frame, whatever its DrawOrder.
        for (var i = 0; i < contributors.Count; i++)
        {
            var contributor = contributors[i];
            try
            {
                contributor.Contribute(world, list);
            }
            catch (Exception exception)
            {
                world.Log.Error($"Drawing {contributor.GetType().Name} failed: {exception}");
            }

            // Runs after a failure as well, so a clip left open by one contributor cannot restrict
            // the next.
            if (list.CloseOpenClips() is > 0 and var open)
            {
                world.Log.Warning($"{contributor.GetType().Name} left {open} clip(s) open; they were closed.");
            }
        }
    }

    private void DrawCamera(Camera camera, DrawList list)
    {
        context!.Begin(camera);
        var fullScreen = camera.Viewport == new Rect(0f, 0f, 1f, 1f);
        if (!fullScreen)
        {
            list.PushClip(context.ScreenRect, camera.GameObject);
        }

        for (var i = 0; i < rendererCount; i++)
        {
            var renderer = renderers[i];
            switch (renderer.MaskInteraction)
            {
                case SpriteMaskInteraction.VisibleInsideMask:
                    // One clipped pass per mask, so with no masks in the scene the renderer is not
                    // drawn at all.
                    foreach (var mask in masks)
                    {
                        list.PushClip(ToScreen(mask.WorldRect), mask.GameObject);
                        Render(renderer);
                        list.PopClip(mask.GameObject);
                    }

                    break;
                // DrawOutside reads the first mask, so it needs at least one. Without masks the
                // case falls through to default and the renderer is drawn whole.
                case SpriteMaskInteraction.VisibleOutsideMask when masks.Count > 0:
                    DrawOutside(renderer, list);
                    break;
                default:
                    Render(renderer);
                    break;
            }
        }

        if (!fullScreen)
        {
            list.PopClip(camera.GameObject);
        }
    }

    // A scissor cannot cut a hole, so the area outside the masks is drawn as the four bands around it.
    private void DrawOutside(Renderer renderer, DrawList list)
    {
        // Grows one box around all masks: x spans 10..20 and 40..50 give a hole of 10..50.
        var hole = ToScreen(masks[0].WorldRect);
        for (var i = 1; i < masks.Count; i++)
        {
            var other = ToScreen(masks[i].WorldRect);
            hole = Rect.FromMinMax(System.Numerics.Vector2.Min(hole.Min, other.Min), System.Numerics.Vector2.Max(hole.Max, other.Max));
        }

        var screen = context!.ScreenRect;
        // Bottom and top bands span the full width; left and right cover only the hole's height,
        // so no bands overlap. A 100 × 100 screen at the origin with a hole of x 20..60, y 30..70
        // gives y 0..30, y 70..100, then x 0..20 and x 60..100 beside the hole.
        Span<Rect> bands =
        [
            Rect.FromMinMax(screen.Min, new(screen.XMax, hole.Y)),
            Rect.FromMinMax(new(screen.X, hole.YMax), screen.Max),
            Rect.FromMinMax(new(screen.X, hole.Y), new(hole.X, hole.YMax)),
            Rect.FromMinMax(new(hole.XMax, hole.Y), new(screen.XMax, hole.YMax)),
        ];
        foreach (var band in bands)
        {
            // A hole that reaches a screen edge leaves no band on that side.
            if (band.Width > 0f && band.Height > 0f)
            {
                list.PushClip(band, renderer.GameObject);
                Render(renderer);
                list.PopClip(renderer.GameObject);
            }
        }
    }

    /// <summary>
    /// Two corners are enough because cameras do not rotate.
    /// </summary>
    private Rect ToScreen(Rect world) =>
        Rect.FromMinMax(context!.WorldToScreen(world.Min), context.WorldToScreen(world.Max));

    private void Render(Renderer renderer)
    {
        // Catching here keeps one failing renderer from ending the frame, and lets the caller
        // reach its matching PopClip.
        try
        {
            renderer.Render(context!);
        }
        catch (Exception exception)
        {
            world.Log.Error($"Drawing {renderer.GetType().Name} on '{renderer.GameObject.Name}' failed: {exception}");
        }
    }

    private void Collect()
    {
        var roots = world.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i]);
        }
    }

    private void CollectFrom(Transform node)
    {
        var gameObject = node.GameObject;
        // Returning here skips the whole subtree, not just this object.
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyPending)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Renderer { Enabled: true, IsDestroyPending: false } renderer:
                    if (rendererCount == renderers.Length)
                    {
                        // Both arrays grow together, because the check above tests only the length
                        // of renderers.
                        Array.Resize(ref renderers, renderers.Length * 2);
                        Array.Resize(ref keys, keys.Length * 2);
                    }

                    // Sorting order in the high half, hierarchy position in the low half: one comparison, no ties.
                    keys[rendererCount] = ((long)renderer.SortingOrder << 32) | (uint)rendererCount;
                    renderers[rendererCount++] = renderer;
                    break;
                case SpriteMask { Enabled: true, IsDestroyPending: false } mask:
                    masks.Add(mask);
                    break;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i]);
        }
    }

    // Renderers are collected in hierarchy order, so a stable sort by sorting order alone gives the draw order. A
    // picture uses a few dozen orders at most: counting them sorts in linear time, where a comparison sort of
    // thousands of sprites cost more than drawing them. Orders spread too widely to count fall back to sorting the
    // keys, which carry the hierarchy position and so never tie.
    private void SortRenderers()
    {
        var count = rendererCount;
        if (count < 2)
        {
            return;
        }

        // The shift is arithmetic, so negative sorting orders come back with their sign.
        var min = (int)(keys[0] >> 32);
        var max = min;
        var ordered = true;
        for (var i = 1; i < count; i++)
        {
            var order = (int)(keys[i] >> 32);
            // Positions rise as collected, so keys keep rising exactly when the orders never drop,
            // and sorting can be skipped.
            ordered &= keys[i] > keys[i - 1];
            min = Math.Min(min, order);
            max = Math.Max(max, order);
        }

        if (ordered)
        {
            return;
        }

        // Computed as long, since the distance between extreme int orders overflows int.
        var range = (long)max - min + 1;
        // A wide range is still counted when there are at least as many renderers: 5000 orders are
        // counted for 6000 renderers but compared for 300.
        if (range > MaxCountedOrders && range > count)
        {
            Array.Sort(keys, renderers, 0, count);
            return;
        }

        if (starts.Length < range + 1)
        {
            starts = new int[range + 1];
        }
        else
        {
            Array.Clear(starts, 0, (int)range + 1);
        }

        for (var i = 0; i < count; i++)
        {
            // Counting one slot up makes the running sum below yield each order's first index.
            // Orders 2, 0, 2, 1 count to [0, 1, 1, 2] and sum to [0, 1, 2, 4], so order 2 starts
            // at index 2.
            starts[(int)((keys[i] >> 32) - min) + 1]++;
        }

        for (var bucket = 1; bucket <= range; bucket++)
        {
            starts[bucket] += starts[bucket - 1];
        }

        if (sorted.Length < renderers.Length)
        {
            sorted = new Renderer[renderers.Length];
        }

        for (var i = 0; i < count; i++)
        {
            // Going forward and advancing the start after each placement keeps equal orders in
            // hierarchy order.
            sorted[starts[(int)((keys[i] >> 32) - min)]++] = renderers[i];
        }

        (renderers, sorted) = (sorted, renderers);
        // After the swap this is the old collection buffer, cleared so it holds no stale
        // references.
        Array.Clear(sorted, 0, count);
    }

    // Insertion sort rather than List.Sort: ties keep the order they were added in (List.Sort may swap them), and
    // there are only ever a handful of cameras and contributors.
    private static void SortStable<T>(List<T> items, Func<T, int> order)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            // The strict comparison stops at an equal value; using >= would reverse ties.
            while (j >= 0 && order(items[j]) > order(item))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
