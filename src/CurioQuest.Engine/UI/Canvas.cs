using System.Numerics;
using System.Runtime.CompilerServices;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// The root of a tree of interface elements, drawn over the world in screen space. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); inside a canvas, elements draw in
/// hierarchy order, later on top. The canvas lays its tree out again only after something changed: a property
/// of an element, the screen size, or the set of active elements (noticed once per frame).
/// A canvas placed under another canvas is treated as a plain element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly List<Graphic> graphicsScratch = new();
    private UiNode[] nodes = new UiNode[64];
    private int nodeCount;
    private int sortOrder;
    private bool layoutDirty = true;
    private bool layingOut;
    private bool secondPassWanted;
    private int checkedFrame = -1;
    private int structureHash;
    private Vector2 laidOutScreen;
    private float laidOutScale;
    private int collectedFrame = -1;
    private int layoutCount;

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                World.Services.TryGet<UiSystem>()?.SortCanvases();
            }
        }
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a rect transform: create its object with CreateObject<RectTransform>.");

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFactorFor(World.Input.ScreenSize) : 1f;

    /// <summary>The canvas's extent in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size => World.Input.ScreenSize / ScaleFactor;

    /// <summary>How many times the tree has been laid out (a cheap way to see that idle frames do not re-lay).</summary>
    public int LayoutCount => layoutCount;

    internal int RegistrationIndex { get; set; }

    /// <summary>Under another canvas: laid out, drawn and hit as part of the outer one.</summary>
    public bool IsNested => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };

    internal ReadOnlySpan<UiNode> Nodes => nodes.AsSpan(0, nodeCount);

    /// <summary>A canvas made ready to use: a root object with a rect transform, this canvas and a scaler at the reference resolution.</summary>
    public static Canvas Create(World world, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var gameObject = world.CreateObject<RectTransform>(name);
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public void MarkLayoutDirty()
    {
        layoutDirty = true;
    }

    /// <summary>Lays the tree out now if anything changed since the last layout.</summary>
    public void EnsureLayout() => EnsureLayout(checkStructure: false);

    private void EnsureLayout(bool checkStructure)
    {
        if (layingOut || !IsAttached || Transform is not UI.RectTransform)
        {
            return;
        }

        if (Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true } outer)
        {
            outer.EnsureLayout(checkStructure);
            return;
        }

        var frame = World.Time.FrameCount;
        if (checkStructure || frame != checkedFrame || World.Phase == FramePhase.Idle)
        {
            checkedFrame = frame;
            var hash = StructureHash(RectTransform, 17);
            if (hash != structureHash)
            {
                structureHash = hash;
                layoutDirty = true;
            }

            var scale = ScaleFactor;
            if (World.Input.ScreenSize != laidOutScreen || scale != laidOutScale)
            {
                laidOutScreen = World.Input.ScreenSize;
                laidOutScale = scale;
                layoutDirty = true;
            }
        }

        if (layoutDirty)
        {
            Layout();
        }
    }

    /// <summary>Asked by a label whose wrapping width changed during layout: its preferred height may be stale.</summary>
    internal void WantSecondPass() => secondPassWanted = true;

    protected override void OnEnable()
    {
        if (Transform is not UI.RectTransform)
        {
            World.Log.Error($"Canvas '{Name}' needs a rect transform: create its object with CreateObject<RectTransform>. It is not drawn.");
            return;
        }

        layoutDirty = true;
        World.Services.GetOrCreate(() => UiSystem.Install(World)).Register(this);
    }

    protected override void OnDisable() => World.Services.TryGet<UiSystem>()?.Unregister(this);

    /// <summary>Brings layout and this frame's element list up to date; repeated calls in one frame reuse the list.</summary>
    internal void Refresh(bool force)
    {
        // Elements created or switched on earlier in this frame must be laid out before they are drawn or hit.
        EnsureLayout(checkStructure: true);
        var frame = World.Time.FrameCount;
        if (!force && frame == collectedFrame && World.Phase != FramePhase.Idle)
        {
            return;
        }

        collectedFrame = frame;
        nodeCount = 0;
        var root = RectTransform;
        var canvasFromWorld = Matrix3x2.Identity;
        if (root.Parent is { } outside)
        {
            var inverse = outside.WorldToLocalMatrix;
            canvasFromWorld = new Matrix3x2(inverse.M11, inverse.M12, inverse.M21, inverse.M22, inverse.M41, inverse.M42);
        }

        Collect(root, canvasFromWorld, Matrix3x2.Identity, 1f, true, true, default, false);
    }

    private void Layout()
    {
        layingOut = true;
        try
        {
            for (var pass = 0; pass < 2; pass++)
            {
                secondPassWanted = false;
                var root = RectTransform;
                Measure(root);
                root.ResolveAsRoot(Size);
                Arrange(root);
                if (!secondPassWanted)
                {
                    break;
                }
            }

            layoutDirty = false;
            layoutCount++;
        }
        finally
        {
            layingOut = false;
        }
    }

    private void Measure(RectTransform node)
    {
        node.Canvas = this;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is UI.RectTransform rect && rect.GameObject.ActiveInHierarchy)
            {
                Measure(rect);
            }
        }

        if (node.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.Measure();
        }
    }

    private void Arrange(RectTransform node)
    {
        if (node.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.Arrange();
        }

        graphicsScratch.Clear();
        node.GameObject.GetComponents(graphicsScratch);
        foreach (var graphic in graphicsScratch)
        {
            graphic.OnRectResolved();
        }

        var size = node.LaidOutSize;
        var parentMin = -node.Pivot * size;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is UI.RectTransform rect && rect.GameObject.ActiveInHierarchy)
            {
                if (rect.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } childGroup)
                {
                    childGroup.FitOwnSize();
                }

                rect.Resolve(parentMin, size);
                Arrange(rect);
            }
        }
    }

    /// <summary>A fingerprint of which elements are active, in which order, and whether anything was moved by hand.</summary>
    private static int StructureHash(RectTransform node, int hash)
    {
        var moved = node.AbsorbExternalMove();
        hash = HashCode.Combine(hash, RuntimeHelpers.GetHashCode(node), node.ChildCount, moved ? 1 : 0);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveInHierarchy && !child.GameObject.IsDestroyPending)
            {
                hash = child is UI.RectTransform rect ? StructureHash(rect, hash) : HashCode.Combine(hash, RuntimeHelpers.GetHashCode(child));
            }
        }

        return hash;
    }

    private void Collect(RectTransform node, Matrix3x2 canvasFromWorld, Matrix3x2 adjust, float alpha, bool interactable, bool blocks, Rect clip, bool clipped)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyPending)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                if (group.IgnoreParentGroups)
                {
                    alpha = group.Alpha;
                    interactable = group.Interactable;
                    blocks = group.BlocksRaycasts;
                }
                else
                {
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                }
            }
        }

        var world = node.LocalToWorldMatrix;
        var toCanvas = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42) * canvasFromWorld * adjust;
        var feedback = node.FeedbackScale;
        if (feedback != 1f)
        {
            var pivot = Vector2.Transform(Vector2.Zero, toCanvas);
            var squeeze = Matrix3x2.CreateScale(feedback, pivot);
            adjust *= squeeze;
            toCanvas *= squeeze;
        }

        Graphic? graphic = null;
        var clipsChildren = false;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is Graphic { IsActiveAndEnabled: true } found && graphic is null)
            {
                graphic = found;
            }
            else if (component is RectMask { IsActiveAndEnabled: true })
            {
                clipsChildren = true;
            }
        }

        if (nodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        var index = nodeCount++;
        nodes[index] = new UiNode
        {
            Rect = node,
            Graphic = graphic,
            ToCanvas = toCanvas,
            Alpha = alpha,
            Interactable = interactable,
            BlocksRaycasts = blocks,
            Clip = clip,
            Clipped = clipped,
            StartsClip = clipsChildren,
        };

        if (clipsChildren)
        {
            var own = UI.RectTransform.Bounds(toCanvas, node.LaidOutRect);
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is UI.RectTransform rect)
            {
                Collect(rect, canvasFromWorld, adjust, alpha, interactable, blocks, clip, clipped);
            }
        }

        nodes[index].ClipEnd = nodeCount;
        nodes[index].ChildClip = clip;
    }
}
