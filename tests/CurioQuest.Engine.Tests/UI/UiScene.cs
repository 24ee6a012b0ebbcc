/*
 * Sets up what an interface test needs and gives short ways to add elements to it. The constructor
 * starts a HeadlessHost, registers the test font in its world and creates the canvas. Button
 * builds on Panel and Panel on Element, so they share the same placement defaults.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

/// <summary>A headless world with one canvas; at the default screen size one canvas unit is one pixel.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1440, int height = 2560, float match = 0.5f)
    {
        Host = new HeadlessHost(width, height);
        // Registered under the name "test" in this world's own library, before a test can add any
        // text.
        FontLibrary.For(World).Register("test", FontMetrics.Parse(TestFont.Build(), "test.ttf"));
        Canvas = Canvas.Create(World, "Canvas", 0, match);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>
    /// Without further arguments the element is 100 x 100, anchored at the middle of the canvas
    /// root.
    /// </summary>
    public RectTransform Element(string name, RectTransform? parent = null, Vector2? anchor = null, Vector2? size = null, Vector2 offset = default)
    {
        var rect = (parent ?? Root).CreateChild(name);
        rect.Place(anchor ?? new Vector2(0.5f, 0.5f), size ?? new Vector2(100f, 100f), offset);
        return rect;
    }

    public Image Panel(string name, RectTransform? parent = null, Vector2? anchor = null, Vector2? size = null, Vector2 offset = default) =>
        Element(name, parent, anchor, size, offset).GameObject.AddComponent<Image>();

    public Button Button(string name, RectTransform? parent = null, Vector2? anchor = null, Vector2? size = null, Vector2 offset = default)
    {
        var image = Panel(name, parent, anchor, size, offset);
        // The Button joins the object that already carries the Image from Panel.
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>The centre of an element on screen.</summary>
    public static Vector2 CenterOf(Component component) => ((RectTransform)component.Transform).ScreenRect.Center;
}
