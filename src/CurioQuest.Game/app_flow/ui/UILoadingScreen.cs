/*
 * Covers the window with a picture under an even dim, a title plate and three animated dots while
 * something loads. Create builds everything once and leaves the object inactive; Show makes it
 * fully visible at once, and Hide fades it out before switching it off. IsShown links the two, so
 * a fade that ends after a new Show does not switch the panel off. Fades, zoom and dots use
 * unscaled time and keep moving while the game is paused.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The loading panel: a map's picture over the whole window, darkened toward the bottom, the game's title and
/// three dots that hop while scenes load. It sits above the screens and below the scene fader.
/// </summary>
public sealed class UILoadingScreen : Behaviour, IGameScreen
{
    public const int SortOrder = 900;
    public const string Title = "Curio Quest";

    /// <summary>
    /// Filled by Build from left to right; Update takes both the position and the delay of a dot
    /// from its index here.
    /// </summary>
    private readonly List<RectTransform> dots = new();

    public CanvasGroup Group { get; private set; } = null!;

    public Label TitleLabel { get; private set; } = null!;

    public Label LoadingLabel { get; private set; } = null!;

    /// <summary>
    /// Turns false as soon as Hide begins, while the panel is still drawn for the length of the
    /// fade.
    /// </summary>
    public bool IsShown { get; private set; }

    /// <summary>The first frame the panel was drawn on, for the start-up measurement; -1 before.</summary>
    public int FirstShownFrame { get; private set; } = -1;

    /// <param name="artKey">The key art: a sprite of one of the maps' pictures.</param>
    public static UILoadingScreen Create(World world, string? artKey)
    {
        var canvas = Canvas.Create(world, nameof(UILoadingScreen), SortOrder);
        var screen = canvas.GameObject.AddComponent<UILoadingScreen>();
        screen.Group = canvas.GameObject.AddComponent<CanvasGroup>();
        screen.Build(canvas.RectTransform, artKey);
        // Switched off until the first Show, so nothing is drawn and no dots are moved before
        // then.
        canvas.GameObject.SetActive(false);
        return screen;
    }

    public void Show()
    {
        IsShown = true;
        GameObject.SetActive(true);
        // A fade-out may still be running; it has to stop first, or it would go on lowering the
        // alpha set below.
        Group.KillTweens();
        Group.BlocksRaycasts = true;
        Group.Alpha = 1f;
        // Only the first Show records its frame; later ones leave the measurement alone.
        if (FirstShownFrame < 0)
        {
            FirstShownFrame = World.Time.FrameCount;
        }
    }

    public void Hide()
    {
        // A second Hide during the fade returns here, so the fade is not started again.
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        Group.KillTweens();
        // Taps reach the screens below from the start of the fade, not from its end.
        Group.BlocksRaycasts = false;
        Group.FadeTo(0f, 0.25f).SetUnscaled().OnComplete(() =>
        {
            // Show may have been called since the fade began; the object must then stay active.
            if (!IsShown)
            {
                GameObject.SetActive(false);
            }
        });
    }

    protected override void Update()
    {
        // The dots hop one after another, a wave that never stops while something loads.
        var t = World.Time.UnscaledTimeSinceStart;
        for (var i = 0; i < dots.Count; i++)
        {
            // A full cycle is 2 units of phase, so each dot repeats every 2 / 2.4 = 0.83 s, and
            // each next dot follows 0.45 / 2.4 = 0.19 s later.
            var phase = (t * 2.4f) - (i * 0.45f);
            // The negative half of the sine is cut to zero, so a dot rests on the line for half of
            // each cycle.
            var hop = MathF.Max(0f, MathF.Sin(phase * MathF.PI));
            // Indices 0, 1 and 2 give x = -90, 0 and 90, the same spacing Build uses; the hop
            // reaches 40 units.
            dots[i].AnchoredPosition = new Vector2((i - 1) * 90f, hop * 40f);
            // Opacity follows the hop, from 0.45 at rest to 1 at the top.
            var alpha = 0.45f + (0.55f * hop);
            if (dots[i].GetComponent<Image>() is { } image)
            {
                image.Color = image.Color with { A = alpha };
            }
        }
    }

    private void Build(RectTransform root, string? artKey)
    {
        var sprites = World.Services.TryGet<SpriteLibrary>();
        var back = root.CreateChild("Background").Stretch();
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = sprites?.Find("ui/pixel");
        backImage.Color = Color.FromHex("#2A1A10");

        // With no key, or no sprite under it, the picture is skipped and the dark background
        // remains.
        if (artKey is not null && sprites?.Find(artKey) is { } art)
        {
            // Cover the window: the picture keeps its shape and is cut at the sides.
            var artRect = root.CreateChild("KeyArt").Place(new Vector2(0.5f, 0.5f), CoverSize(art), Vector2.Zero);
            var artImage = artRect.GameObject.AddComponent<Image>();
            artImage.Sprite = art;
            artImage.RaycastTarget = false;
            artImage.Color = new Color(0.55f, 0.48f, 0.44f, 1f);
            artRect.LocalScale = new Vector3(1.06f, 1.06f, 1f);
            // The zoom from 106% down to 100% is started once, when the panel is built, so a later
            // Show does not replay it.
            artRect.ScaleTo(1f, 6f).SetEase(Ease.OutQuad).SetUnscaled();
        }

        // Created after the picture and before the title, so it dims the first and not the second.
        // The tint is the same over the whole window.
        var shade = root.CreateChild("Shade").Stretch();
        var shadeImage = shade.GameObject.AddComponent<Image>();
        shadeImage.Sprite = sprites?.Find("ui/pixel");
        shadeImage.Color = ScreenKit.BackdropColor with { A = 0.45f };
        shadeImage.RaycastTarget = true;

        var plate = root.CreateChild("TitlePlate").Place(new Vector2(0.5f, 0.62f), new Vector2(1240f, 360f));
        ScreenKit.SlicedImage(plate.CreateChild("Shadow").Stretch(-8f, -30f, -8f, 6f), "ui/panel", ScreenKit.Shadow).RaycastTarget = false;
        ScreenKit.SlicedImage(plate.CreateChild("Ribbon").Stretch(), "ui/ribbon", Color.White).RaycastTarget = false;
        TitleLabel = ScreenKit.Text(plate.CreateChild("Title").Stretch(120f, 90f, 120f, 50f), Title, 150f, ScreenKit.Cream, ScreenKit.TitleFont);
        // A title too wide for the plate may shrink from 150 down to 90 units.
        TitleLabel.BestFit = true;
        TitleLabel.MinSize = 90f;
        TitleLabel.MaxSize = 150f;
        HudKit.Icon(plate, "icons/magnifier", new Vector2(0f, 1f), 220f, new Vector2(60f, 30f), new Vector2(0.5f, 0.5f));

        var bottom = root.CreateChild("Loading").Place(new Vector2(0.5f, 0.16f), new Vector2(760f, 300f));
        ScreenKit.SlicedImage(bottom, "ui/counter_bg", new Color(1f, 1f, 1f, 0.9f)).RaycastTarget = false;
        LoadingLabel = ScreenKit.Text(bottom.CreateChild("Text").Place(new Vector2(0.5f, 1f), new Vector2(700f, 120f), new Vector2(0f, -40f), new Vector2(0.5f, 1f)), "", 72f, ScreenKit.Cream, ScreenKit.TitleFont);
        LocalizedText.Bind(LoadingLabel, "ui.loading");
        var dotRow = bottom.CreateChild("Dots").Place(new Vector2(0.5f, 0f), new Vector2(300f, 120f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var dot = dotRow.CreateChild("Dot" + i).Place(new Vector2(0.5f, 0.3f), new Vector2(64f, 64f), new Vector2((i - 1) * 90f, 0f));
            var image = dot.GameObject.AddComponent<Image>();
            image.Sprite = sprites?.Find("ui/particle_circle");
            image.Color = HudKit.Gold;
            image.RaycastTarget = false;
            dots.Add(dot);
        }
    }

    private Vector2 CoverSize(Sprite art)
    {
        // Sized against the reference canvas; a window of another shape is covered by the later scale-up.
        var size = art.PixelRect.Size;
        // An empty sprite would cause a division by zero below, so it gets the plain reference
        // size.
        if (size.X <= 0 || size.Y <= 0)
        {
            return new Vector2(1440f, 2560f);
        }

        // The larger ratio is taken so that both sides are covered, with a quarter to spare. A
        // 1024 × 1024 picture gives max(1.76, 3.125) = 3.125 and so 3200 × 3200, wider than the
        // canvas; the smaller ratio would leave bands above and below.
        var scale = MathF.Max(1440f * 1.25f / size.X, 2560f * 1.25f / size.Y);
        return size * scale;
    }
}
