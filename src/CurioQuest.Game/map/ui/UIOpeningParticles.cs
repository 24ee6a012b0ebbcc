using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The burst of sparkles over a map card that is being opened: a soft ray glow that turns and fades, and sparkles
/// and coins of light flying outward. Shared by every card; the screen moves it onto the card being opened.
/// </summary>
public sealed class UIOpeningParticles : Behaviour
{
    private const int SparkleCount = 18;
    private readonly List<Image> sparkles = new();
    private Image rays = null!;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Playing (started and not hidden yet).</summary>
    public bool IsPlaying { get; private set; }

    public static UIOpeningParticles Create(RectTransform parent)
    {
        var rect = parent.CreateChild("Opening particles").Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 600f));
        var particles = rect.GameObject.AddComponent<UIOpeningParticles>();
        particles.rays = Piece(rect, "ui/rays", 900f, new Color(1f, 0.93f, 0.6f, 0f));
        for (int i = 0; i < SparkleCount; i++)
        {
            var key = (i % 3) switch { 0 => "ui/sparkle", 1 => "ui/star_burst", _ => "ui/particle_circle" };
            var tint = (i % 3) switch { 0 => new Color(1f, 0.97f, 0.75f, 0f), 1 => new Color(1f, 0.8f, 0.3f, 0f), _ => new Color(1f, 1f, 1f, 0f) };
            particles.sparkles.Add(Piece(rect, key, 90f, tint));
        }

        rect.GameObject.SetActive(false);
        return particles;
    }

    /// <summary>Shows the effect at rest over a card (twice its size), ready to burst.</summary>
    public void PlaceOn(RectTransform card)
    {
        Transform.SetParent(card, worldPositionStays: false);
        Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 600f));
        Rect.LocalScale = new Vector3(2f, 2f, 1f);
        GameObject.SetActive(true);
        rays.Color = rays.Color with { A = 0f };
        foreach (var sparkle in sparkles)
        {
            sparkle.Color = sparkle.Color with { A = 0f };
        }
    }

    /// <summary>Starts every effect: the rays swell and turn, the sparkles fly out and fade over about a second.</summary>
    public void Play()
    {
        IsPlaying = true;
        var random = World.Random;
        var raysRect = rays.RectTransform;
        raysRect.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        raysRect.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        raysRect.RotateTo(60f, 1.15f).SetUnscaled();
        rays.FadeTo(0.85f, 0.2f).SetUnscaled().OnComplete(() => rays.FadeTo(0f, 0.9f).SetUnscaled());
        for (int i = 0; i < sparkles.Count; i++)
        {
            var sparkle = sparkles[i];
            var rect = sparkle.RectTransform;
            float angle = (i * MathF.Tau / sparkles.Count) + random.Range(-0.25f, 0.25f);
            float distance = random.Range(160f, 300f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            rect.AnchorMoveTo(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, random.Range(0.6f, 0.95f)).SetEase(Ease.OutCubic).SetUnscaled();
            rect.ScaleTo(random.Range(0.7f, 1.25f), 0.3f).SetEase(Ease.OutBack).SetUnscaled();
            sparkle.FadeTo(1f, 0.12f).SetUnscaled().OnComplete(() => sparkle.FadeTo(0f, 0.7f).SetDelay(0.2f).SetUnscaled());
        }
    }

    public void Hide()
    {
        IsPlaying = false;
        foreach (var sparkle in sparkles)
        {
            sparkle.RectTransform.KillTweens();
            sparkle.KillTweens();
        }

        rays.RectTransform.KillTweens();
        rays.KillTweens();
        GameObject.SetActive(false);
    }

    private static Image Piece(RectTransform parent, string key, float size, Color color)
    {
        var rect = parent.CreateChild(key).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        var image = ScreenKit.SlicedImage(rect, key, color);
        image.RaycastTarget = false;
        return image;
    }
}
