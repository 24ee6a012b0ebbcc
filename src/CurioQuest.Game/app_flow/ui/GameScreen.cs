using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A screen on its own canvas: a dimmed backdrop that takes every tap, and a panel that pops in and shrinks away.
/// A pausing screen sets <see cref="GameSettings.IS_PAUSED"/> while it is shown. Screens start hidden; build one
/// with <see cref="Create{TScreen}"/>, put its content under <see cref="Panel"/>, then <see cref="Show"/> it.
/// </summary>
public abstract class GameScreen : Behaviour, IGameScreen
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.18f;

    /// <summary>The full-screen root under the canvas; the backdrop and the panel live here.</summary>
    public RectTransform Root { get; private set; } = null!;

    /// <summary>The element that pops in and out; null for a screen without a panel (it only fades).</summary>
    public RectTransform? Panel { get; protected set; }

    public CanvasGroup Group { get; private set; } = null!;

    public bool IsShown { get; private set; }

    /// <summary>Whether Esc closes the screen when it is the top one.</summary>
    public virtual bool ClosesOnBack => true;

    /// <summary>Pausing screens hold <see cref="GameSettings.IS_PAUSED"/> while they are shown.</summary>
    protected virtual bool PausesGame => false;

    /// <summary>False for a screen the game goes on under (a notice strip): taps pass through it to what lies below.</summary>
    protected virtual bool TakesTaps => true;

    /// <summary>Raised when the screen has finished leaving.</summary>
    public event Action? Hidden;

    /// <summary>Makes a hidden screen on its own canvas, drawn above the world and the HUD.</summary>
    public static TScreen Create<TScreen>(World world, string name, int sortOrder = 100, float dim = ScreenKit.BackdropDim)
        where TScreen : GameScreen, new()
    {
        var canvas = Canvas.Create(world, name, sortOrder);
        var root = canvas.RectTransform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        if (dim > 0f)
        {
            ScreenKit.Backdrop(root, dim);
        }

        var screen = canvas.GameObject.AddComponent<TScreen>();
        screen.Root = root;
        screen.Group = group;
        canvas.GameObject.SetActive(false);
        return screen;
    }

    public void Show()
    {
        if (IsShown)
        {
            return;
        }

        IsShown = true;
        if (PausesGame)
        {
            GameSettings.Instance(World).IS_PAUSED = true;
        }

        StopTweens();
        Group.BlocksRaycasts = TakesTaps;
        Group.Interactable = true;
        GameObject.SetActive(true);
        ScreenKit.RefreshLooks(Root);
        Group.Alpha = 0f;
        Group.FadeTo(1f, ShowSeconds * 0.6f).SetUnscaled();
        if (Panel is { } panel)
        {
            var fit = fittedScale = FitScale();
            panel.LocalScale = new Vector3(0.82f * fit, 0.82f * fit, 1f);
            panel.ScaleTo(fit, ShowSeconds).SetEase(Ease.OutBack).SetUnscaled();
        }

        OnShown();
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        IsShown = false;
        ReleasePause();
        StopTweens();
        OnHiding();
        Group.BlocksRaycasts = false;
        Group.Interactable = false;
        Group.FadeTo(0f, HideSeconds).SetUnscaled().OnComplete(Gone);
        Panel?.ScaleTo(0.88f * fittedScale, HideSeconds).SetEase(Ease.InQuad).SetUnscaled();
    }

    /// <summary>
    /// The panel's scale that keeps it, with its title ribbon and shadow, inside the window's height: 1 where it
    /// fits (every portrait window), less on a window too low for it.
    /// </summary>
    public float FitScale()
    {
        if (Panel is not { } panel || Root.Canvas is not { } canvas)
        {
            return 1f;
        }

        var room = canvas.Size.Y - (2f * FitMargin);
        var height = panel.SizeDelta.Y;
        return height > 0f && room > 0f && height > room ? room / height : 1f;
    }

    /// <summary>Canvas units kept free above and below a panel: its title ribbon stands out over the top edge.</summary>
    public const float FitMargin = 90f;

    protected override void LateUpdate()
    {
        // A window resized while the screen is up: the panel follows once its entry has finished.
        if (!IsShown || Panel is not { } panel || World.Tweens().IsTweening(panel))
        {
            return;
        }

        var fit = FitScale();
        if (MathF.Abs(fit - fittedScale) > 0.001f || MathF.Abs(panel.LocalScale.X - fit) > 0.001f)
        {
            fittedScale = fit;
            panel.LocalScale = new Vector3(fit, fit, 1f);
        }
    }

    private float fittedScale = 1f;

    /// <summary>Called when the screen starts showing, after its entry tweens have started.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Called when the screen starts leaving.</summary>
    protected virtual void OnHiding()
    {
    }

    protected override void OnDestroy()
    {
        // A pausing screen that goes away while shown must not leave the game paused.
        if (IsShown)
        {
            IsShown = false;
            ReleasePause();
        }
    }

    private void Gone()
    {
        GameObject.SetActive(false);
        Hidden?.Invoke();
    }

    private void ReleasePause()
    {
        if (PausesGame)
        {
            GameSettings.Instance(World).IS_PAUSED = false;
        }
    }

    private void StopTweens()
    {
        Group.KillTweens();
        Panel?.KillTweens();
    }
}
