using System.Collections;
using System.Numerics;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.FindObject;

/// <summary>The lessons of a new player's first level.</summary>
public enum TutorialStage
{
    /// <summary>No lesson runs.</summary>
    None = 0,

    /// <summary>The camera shows the first object with a hint and a text.</summary>
    FirstObject = 1,

    /// <summary>The list of objects to find is pointed out; a camera gesture after the pause moves on.</summary>
    List = 2,

    /// <summary>The hint button is introduced; pressing it ends the lessons for good.</summary>
    HintButton = 3,

    /// <summary>The hint has been pressed; the next find says goodbye.</summary>
    Farewell = 4,
}

/// <summary>
/// The first level's three lessons: the camera shows the first object with a free hint and a text; once it is
/// found the list is pointed out (the game holds still for three seconds, then the next camera gesture moves on);
/// then the hint button is introduced, and pressing it ends the lessons and clears the player's first-level flag.
/// Leaving the level before that press shows the lessons again next time.
/// </summary>
public sealed partial class FindObjectGameManager
{
    public const float TUTORIAL_START_DELAY = 1f;
    public const float LIST_NUDGE_DELAY = 0.5f;
    public const float LIST_NUDGE = 100f;
    public const float LIST_NUDGE_SECONDS = 0.5f;
    public const float FAREWELL_SECONDS = 5f;

    /// <summary>Half the height of the hint mask's hole in world units, when the mask has no picture to measure.</summary>
    public const float DEFAULT_MASK_HALF_HEIGHT = 1.6f;

    public bool isHintTutorialShowed;

    /// <summary>Half the window in pixels, taken when the lessons start.</summary>
    public Vector2 uiOffset;

    /// <summary>The picture mask that outlines the hinted object; the first text stands clear of it.</summary>
    public Renderer? spriteMask;

    public TutorialTextHints? tutorialTextHints;

    private TutorialLayout? tutorialLayout;
    private TutorialHint? listLesson;
    private CameraHandlerEvents? lessonCamera;
    private RoutineHandle? tutorialRoutine;
    private bool listLessonStarted;
    private bool hintLessonBound;
    private bool mainHudHidden;

    /// <summary>Which lesson is running.</summary>
    public TutorialStage TutorialStage =>
        isTutorial ? (listLessonStarted ? TutorialStage.List : TutorialStage.FirstObject)
        : !isHintTutorial ? TutorialStage.None
        : isHintTutorialShowed && !hintLessonBound ? TutorialStage.Farewell
        : TutorialStage.HintButton;

    /// <summary>The lesson pieces on this level's interface (null before the level has started).</summary>
    public TutorialLayout? TutorialPieces => tutorialLayout;

    /// <summary>Level start: the text box's presets follow the window, the lesson pieces exist, and outside the lessons the box is hidden.</summary>
    private void PrepareTutorial(UIFindObjectScene hud)
    {
        tutorialTextHints = TutorialTextHints.Instance(World);
        tutorialTextHints.UpdateTextHintsPositions();
        tutorialTextHints.KeepBelow(() => Flow.MainHudStrip);
        tutorialLayout = TutorialLayout.For(hud);
        TutorialLayout.FirstObjectHand(this);
        // The glow is sized to the hinted object, so it outlines it best.
        spriteMask ??= spriteRendererHint;
        if (!isTutorial)
        {
            tutorialTextHints.ForceHide();
        }
    }

    /// <summary>The first lesson, once the level has been generated.</summary>
    private void StartTutorial()
    {
        this.StopRoutine(tutorialRoutine);
        listLessonStarted = false;
        isHintTutorial = false;
        isHintTutorialShowed = false;
        tutorialRoutine = this.StartRoutine(FirstObjectLesson());
    }

    private IEnumerator FirstObjectLesson()
    {
        var hud = uiFindObjectScene!;
        uiOffset = World.Input.ScreenSize * 0.5f;
        isFirstPlayedLevel = false;
        ShowBlocksWithActiveState();
        hud.HintButton.Interactable = false;
        SwitchActorsActivity(0, findObjectActors.Count, false);
        if (cameraHandler != null)
        {
            cameraHandler.isMapScrollAvailable = false;
        }

        yield return new WaitForSeconds(TUTORIAL_START_DELAY);

        hud.HintButton.Interactable = false;
        if (cameraHandler != null)
        {
            cameraHandler.isMapScrollAvailable = false;
            cameraHandler.isMapZoomAvailable = false;
        }

        tutorialLayout?.ControlTutorial.StopTutorial();
        this.StopRoutine(hintRoutine);
        hintRoutine = this.StartRoutine(GoToObject());
        yield return hintRoutine;
        PlaceFirstObjectText();
        tutorialRoutine = null;
    }

    /// <summary>The first text stands just above or below the hinted object, wherever the camera could bring it.</summary>
    private void PlaceFirstObjectText()
    {
        var texts = tutorialTextHints;
        var camera = cameraHandler?.GameCamera;
        if (texts == null || camera == null)
        {
            return;
        }

        texts.KeepClearOf(uiFindObjectScene?.ObjectsBar);
        var glow = spriteRendererHint != null ? spriteRendererHint.Transform : null;
        var at = glow?.Position ?? camera.Transform.Position;
        var up = glow == null || glow.LocalPosition.Y >= 0f;
        var h = MaskHalfHeight();
        var wanted = PlaceBeside(texts, camera, at, h, up);
        if (!Fits(texts, wanted))
        {
            // No room on that side of the object: the other side, else beside it on a wide window.
            wanted = PlaceBeside(texts, camera, at, h, !up);
            if (!Fits(texts, wanted) && PlaceSideways(texts, camera, at, h) is { } sideways)
            {
                wanted = sideways;
            }
        }

        texts.Show(TutorialTexts.Get(World, TutorialTexts.ObjectsOnMap), wanted, 2f);
        if (spriteRendererHint != null)
        {
            TutorialLayout.PointHandAt(tutorialHintMaskObject, spriteRendererHint.Bounds);
        }
    }

    private Vector2 PlaceBeside(TutorialTextHints texts, Camera camera, Vector3 at, float h, bool above)
    {
        var y = above ? at.Y + h : at.Y - h;
        var v = camera.WorldToViewportPoint(new Vector3(at.X, y, 0f)).Y;
        var edge = texts.CanvasUnits((v * World.Input.ScreenSize.Y) - uiOffset.Y);
        var half = (TutorialTextHints.BOX_HEIGHT * 0.5f) + 12f;
        return new Vector2(0f, above ? edge + half : edge - half);
    }

    private static bool Fits(TutorialTextHints texts, Vector2 wanted) => Vector2.Distance(texts.Fit(wanted), wanted) <= 1f;

    /// <summary>Left or right of the object at its height (in a narrower box if need be), when the window is wide enough for that; else null.</summary>
    private Vector2? PlaceSideways(TutorialTextHints texts, Camera camera, Vector3 at, float h)
    {
        var centre = camera.WorldToViewportPoint(new Vector3(at.X, at.Y, 0f));
        var x = texts.CanvasUnits((centre.X * World.Input.ScreenSize.X) - uiOffset.X);
        var y = texts.CanvasUnits((centre.Y * World.Input.ScreenSize.Y) - uiOffset.Y);
        var reach = texts.CanvasUnits(h * (World.Input.ScreenSize.Y / (2f * camera.OrthographicSize)));
        foreach (var width in new[] { TutorialTextHints.BOX_WIDTH, TutorialTextHints.NARROW_WIDTH })
        {
            texts.BoxWidth = width;
            var half = (width * 0.5f) + 24f;
            var toLeft = new Vector2(x - reach - half, y);
            var toRight = new Vector2(x + reach + half, y);
            foreach (var candidate in x > 0f ? new[] { toLeft, toRight } : new[] { toRight, toLeft })
            {
                // The window's edge may push the box back a little; it only has to stay off the object.
                var fitted = texts.Fit(candidate);
                if (MathF.Abs(fitted.X - x) >= reach + (width * 0.5f))
                {
                    return fitted;
                }
            }
        }

        texts.BoxWidth = TutorialTextHints.BOX_WIDTH;
        return null;
    }

    private float MaskHalfHeight()
    {
        if (spriteMask != null && !spriteMask.IsDestroyed)
        {
            var extents = spriteMask.Bounds.Extents.Y;
            if (extents > 0f)
            {
                return extents;
            }
        }

        return DEFAULT_MASK_HALF_HEIGHT;
    }

    /// <summary>After a find: the list lesson after the first object, the goodbye after the hint lesson.</summary>
    private void TutorialAfterFind()
    {
        if (isTutorial)
        {
            if (!listLessonStarted && findObjectActors.Count > 0)
            {
                StartListLesson();
            }

            return;
        }

        if (isHintTutorial && isHintTutorialShowed && !hintLessonBound)
        {
            var texts = TutorialTextHints.Instance(World);
            texts.KeepClearOf(uiFindObjectScene?.HintButton.RectTransformOrNull(), uiFindObjectScene?.ObjectsBar);
            texts.Show(TutorialTexts.Get(World, TutorialTexts.AllFiguredOut), texts.Positions[3], 2f);
            // The goodbye stands low, over the hint button; it leaves off the bottom edge, so it never sweeps
            // across the picture where the next hint's object glows.
            texts.Hide(FAREWELL_SECONDS, downwards: true);
            isHintTutorial = false;
        }
    }

    private void StartListLesson()
    {
        var hud = uiFindObjectScene!;
        var texts = TutorialTextHints.Instance(World);
        listLessonStarted = true;
        var panel = hud.TutorialPanelMaskUI;
        panel.AnchoredPosition = Vector2.Zero;
        panel.LocalScale = Vector3.One;
        ShowMainHudPanel(false);

        var lesson = listLesson = tutorialLayout!.PanelHint;
        lesson.tutorialTextHints = texts;
        panel.GameObject.SetActive(true);
        panel.MarkLayoutDirty();

        texts.KeepClearOf(panel);
        texts.SetHintText(TutorialTexts.Get(World, TutorialTexts.FindFromList));
        if (!texts.isShowed)
        {
            texts.Show(TutorialTexts.Get(World, TutorialTexts.FindFromList), texts.Positions[2], 2f);
        }
        else
        {
            texts.SetPanelPosition(texts.Positions[2]);
        }

        lesson.OnDisableEvent += DisableTutorial;
        if (cameraHandler != null)
        {
            lessonCamera = new CameraHandlerEvents(cameraHandler, lesson.Disable);
            cameraHandler.isMapScrollAvailable = true;
            cameraHandler.isMapZoomAvailable = true;
        }

        this.StopRoutine(tutorialRoutine);
        tutorialRoutine = this.StartRoutine(NudgeList());
    }

    /// <summary>The row of entries swings right, left and back, so the eye finds the list.</summary>
    private IEnumerator NudgeList()
    {
        yield return new WaitForSeconds(LIST_NUDGE_DELAY);
        var hud = uiFindObjectScene!;
        var scroller = hud.ObjectViewsScrollRect;
        var row = hud.ObjectViewsHolder;
        var start = row.AnchoredPosition;
        var movement = scroller.Movement;
        scroller.Movement = ScrollMovement.Unrestricted;
        row.AnchorMoveTo(start + new Vector2(LIST_NUDGE, 0f), LIST_NUDGE_SECONDS).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(LIST_NUDGE_SECONDS);
        row.AnchorMoveTo(start - new Vector2(LIST_NUDGE, 0f), LIST_NUDGE_SECONDS).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(LIST_NUDGE_SECONDS);
        row.AnchorMoveTo(start, LIST_NUDGE_SECONDS).SetEase(Ease.InOutSine);
        yield return new WaitForSeconds(LIST_NUDGE_SECONDS);
        row.AnchoredPosition = start;
        scroller.Movement = movement == ScrollMovement.Unrestricted ? ScrollMovement.Elastic : movement;
        tutorialRoutine = null;
    }

    /// <summary>The player moved the camera after the list lesson's pause: play starts and the hint lesson follows at once.</summary>
    private void DisableTutorial()
    {
        if (listLesson == null || !listLesson.isTimeOut)
        {
            return;
        }

        ReleaseListLesson();
        var hud = uiFindObjectScene!;
        SwitchActorsActivity(0, findObjectActors.Count, true);
        isTutorial = false;
        isHintTutorial = true;
        hud.ObjectViewsScrollRect.Enabled = true;
        hud.ButtonCameraBlocker.Enable();
        ShowMainHudPanel(true);
        StartGame();
        tutorialTextHints?.ForceHide();
        this.StopRoutine(tutorialRoutine);
        tutorialRoutine = this.StartRoutine(UseHintCoroutine(0f));
    }

    private void ReleaseListLesson()
    {
        if (listLesson != null)
        {
            listLesson.OnDisableEvent -= DisableTutorial;
        }

        lessonCamera?.Dispose();
        lessonCamera = null;
    }

    /// <summary>The hint lesson: everything else waits while the hint button is shown off.</summary>
    public IEnumerator UseHintCoroutine(float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        if (!isHintTutorial || isHintTutorialShowed)
        {
            yield break;
        }

        var hud = uiFindObjectScene!;
        SwitchActorsActivity(0, findObjectActors.Count, false);
        hud.HintButton.Interactable = true;
        if (cameraHandler != null)
        {
            cameraHandler.isMapScrollAvailable = false;
            cameraHandler.isMapZoomAvailable = false;
            cameraHandler.isTutorial = true;
        }

        var mask = hud.TutorialHintMaskUI;
        if (mask.GameObject.IsAlive)
        {
            var button = hud.HintButton.RectTransformOrNull();
            if (button != null)
            {
                mask.AnchorMin = button.AnchorMin;
                mask.AnchorMax = button.AnchorMax;
                mask.Pivot = button.Pivot;
                mask.AnchoredPosition = button.AnchoredPosition;
            }

            mask.LocalScale = Vector3.One;
            mask.GameObject.SetActive(true);
            mask.MarkLayoutDirty();

            // The dim lies on the level's interface; the main strip goes under it, dimmed like the rest, as it is
            // in the list lesson (where the strip is away).
            Flow.SetMainHudUnderLevel(true);
        }

        var texts = TutorialTextHints.Instance(World);
        texts.KeepClearOf(mask.GameObject.IsAlive ? mask : null, hud.ObjectsBar);
        texts.Show(TutorialTexts.Get(World, TutorialTexts.HereIsAHint), texts.Positions[3], 2f);

        hud.HintButton.OnClick.AddListener(DisableHintTutorial);
        hintLessonBound = true;
        isHintTutorialShowed = true;
        hud.StartHintButtonPulsation();
        tutorialRoutine = null;
    }

    /// <summary>The hint button was pressed in the hint lesson: the lessons are over for good.</summary>
    private void DisableHintTutorial()
    {
        var hud = uiFindObjectScene!;
        SwitchActorsActivity(0, findObjectActors.Count, true);
        hud.HintButton.OnClick.RemoveListener(DisableHintTutorial);
        hintLessonBound = false;
        Flow.SetMainHudUnderLevel(false);
        Flow.SetMainHudButtonsActive(true);
        Player.isFirstHOGOpen.Value = false;
        Player.SaveAll();
        if (cameraHandler != null)
        {
            cameraHandler.isMapScrollAvailable = true;
            cameraHandler.isMapZoomAvailable = true;
            cameraHandler.isTutorial = false;
        }

        isTutorial = false;
        foreach (var mask in new[] { hud.TutorialPanelMaskUI, hud.TutorialHintMaskUI })
        {
            if (mask.GameObject.IsAlive)
            {
                mask.GameObject.SetActive(false);
                mask.GameObject.Destroy();
            }
        }

        tutorialTextHints?.ForceHide();
        if (Player.totalLevel.Value <= HINT_HAND_LEVELS)
        {
            hud.ShowHintClickAnimation(HINT_HAND_DELAY);
        }

        hud.StartHintButtonPulsation();
    }

    private void ShowMainHudPanel(bool shown)
    {
        mainHudHidden = !shown;
        Flow.ShowMainHudPanel(shown);
    }

    /// <summary>The level goes away mid-lesson: nothing of the lesson stays on screen, paused or hidden; the flag stays set.</summary>
    private void TutorialOnDestroy()
    {
        this.StopRoutine(tutorialRoutine);
        ReleaseListLesson();
        if (uiFindObjectScene is { IsDestroyed: false } hud)
        {
            if (hintLessonBound)
            {
                hud.HintButton.OnClick.RemoveListener(DisableHintTutorial);
            }

            foreach (var mask in new[] { hud.TutorialPanelMaskUI, hud.TutorialHintMaskUI })
            {
                if (mask != null && mask.GameObject.IsAlive)
                {
                    mask.GameObject.SetActive(false);
                }
            }
        }

        hintLessonBound = false;
        TutorialTextHints.Existing(World)?.ForceHide();
        if (Flow.IsMainHudUnderLevel)
        {
            Flow.SetMainHudUnderLevel(false);
        }

        if (mainHudHidden)
        {
            ShowMainHudPanel(true);
        }
    }

    /// <summary>Forwards the camera's press, move and zoom to one action until disposed.</summary>
    private sealed class CameraHandlerEvents : IDisposable
    {
        private readonly Games.FindObject.Gameplay.Camera.CameraHandler camera;
        private readonly Action action;

        public CameraHandlerEvents(Games.FindObject.Gameplay.Camera.CameraHandler camera, Action action)
        {
            this.camera = camera;
            this.action = action;
            camera.OnPress += action;
            camera.OnMove += action;
            camera.OnZoom += action;
        }

        public void Dispose()
        {
            camera.OnPress -= action;
            camera.OnMove -= action;
            camera.OnZoom -= action;
        }
    }
}

/// <summary>Small helpers for the lessons.</summary>
public static class TutorialExtensions
{
    public static RectTransform? RectTransformOrNull(this Component component) => component.Transform as RectTransform;
}
