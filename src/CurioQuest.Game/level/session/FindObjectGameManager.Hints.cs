/*
 * Spends a hint, flies the camera to the first object of the list and lights it up, and marks
 * presses that hit nothing. OnHintClick checks the hint count and starts GoToObject, which picks
 * the object, pays, waits out the flight and calls SetupHintMask. That raises sorting orders and
 * shows the mask; DisableHint, run on camera moves, undoes both. hintWasUsed and hintUsedViewId
 * carry a paid hint to the next find, which reads them for its report.
 */
using System.Collections;
using System.Numerics;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.FindObject;

/// <summary>Hints (spend one, fly to the next object of the list and light it up) and the wrong-tap marker.</summary>
public sealed partial class FindObjectGameManager
{
    // Above every piece of the picture and every placed object, below the clouds of closed segments.
    public const int HINT_SORTING_ORDER = 9000;
    public const float WRONG_PRESS_SECONDS = 1f;

    public GameObject? hintMaskObject;
    public GameObject? tutorialHintMaskObject;
    public SpriteRenderer? spriteRendererHint;
    public ParticleEmitter? particleSystemRenderer;
    public GameObject? wrongPressObject;
    /// <summary>
    /// Set when a hint is paid for and cleared by the next find, whichever object that is; the
    /// lessons' free hints leave it alone.
    /// </summary>
    public bool hintWasUsed;
    /// <summary>
    /// Means something only while hintWasUsed is true; the old id stays here afterwards.
    /// </summary>
    public int hintUsedViewId;
    public int hintUsedCount;

    private RoutineHandle? wrongPressHiding;
    private RoutineHandle? hintRoutine;

    /// <summary>
    /// Covers the flight and its waits only; the mask stays up after the routine has ended, so ask
    /// IsHintMaskShown for that.
    /// </summary>
    public bool IsHintRunning => hintRoutine is { IsRunning: true };

    public bool IsHintMaskShown => hintMaskObject != null && hintMaskObject.ActiveSelf;

    public bool IsWrongPressShown => wrongPressObject != null && wrongPressObject.ActiveSelf;

    /// <summary>The hint button.</summary>
    public void OnHintClick()
    {
        var hints = Player.resources.Value.GetResource(ResourceType.Hints);
        // The lessons' hints are free, so a player without hints is not sent to the shop in the middle of one.
        if (hints.count <= 0 && !isTutorial && !isHintTutorial)
        {
            Flow.OpenShop();
            return;
        }

        if (!isTutorial && !isHintTutorial)
        {
            mapProgress!.levelMonetization.hintsSpent += 1;
            Player.levelProgress.Save();
        }

        // A second press during the flight drops the first routine at its wait, so only the newer
        // one goes on to show a mask.
        this.StopRoutine(hintRoutine);
        hintRoutine = this.StartRoutine(GoToObject());
    }

    /// <summary>The hint routine: spends a hint on the first entry's first object and flies the camera there.</summary>
    public IEnumerator GoToObject()
    {
        var player = Player;
        var hints = player.resources.Value.GetResource(ResourceType.Hints);
        // The routine is public and can be started without OnHintClick, so the count is checked
        // again before one is taken off.
        if (hints.count <= 0 && !isTutorial && !isHintTutorial)
        {
            yield break;
        }

        // With no entry in the row the id is 0; if no actor carries it, the routine ends before
        // anything is spent.
        var viewId = FirstEntryViewId();
        var actor = findObjectActors.Find(a => a.ViewId == viewId);
        if (actor == null)
        {
            yield break;
        }

        if (isTutorial || isHintTutorial)
        {
            // FirstObjectLesson has switched the actors off, so this lets the hinted object alone
            // take the tap.
            actor.interactable = true;
        }
        else
        {
            // Paid before the flight, so nothing that interrupts the routine later gives the hint
            // back.
            hints.count -= 1;
            player.usedHintsCount.Value += 1;
            player.SaveAll();
            uiFindObjectScene?.UpdateHintsCountText(player.resources.Value);
            hintWasUsed = true;
            hintUsedViewId = viewId;
            hintUsedCount += 1;
            LevelServices.HintUsed(World, AnalyticsName(actor), hintUsedCount);
        }

        var at = actor.Transform.Position;
        var p = new Vector3(at.X, at.Y, Camera.DefaultZ);
        if (cameraHandler?.GameCamera is { } camera)
        {
            camera.OrthographicSizeTo(cameraHandler.ZoomBounds.X, 1f);
            // An older move still under way would pull the camera against the new one.
            cameraHandler.cameraMoveTweener?.Kill();
            cameraHandler.cameraMoveTweener = camera.Transform.MoveTo(p, 1f);
        }

        // The wait outlasts the one-second flight: 1.01 s in play, 1.1 s in the first lesson, and
        // the same small delay follows once more after the mask.
        var maskDelay = isTutorial ? 0.1f : 0.01f;
        yield return new WaitForSeconds(1f + maskDelay);
        // The object may have been found or destroyed during the flight; the mask would then light
        // an empty place.
        if (!actor.GameObject.IsAlive || !findObjectActors.Contains(actor))
        {
            yield break;
        }

        cameraHandler?.GoToObject(p, false);
        SetupHintMask(actor, at);
        yield return new WaitForSeconds(maskDelay);
        uiFindObjectScene?.UpdateHintsCountText(player.resources.Value);
    }

    /// <summary>Lifts the object above the darkening, puts the glow under it and shows the mask.</summary>
    public void SetupHintMask(FindObjectActor actor, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(actor);
        LevelServices.PlayEffectLooping(World, AudioDefault.HintGlow);
        if (spriteRendererHint != null)
        {
            spriteRendererHint.Transform.Position = new Vector3(position.X, position.Y, 0f);
            if (actor.GetComponent<SpriteRenderer>() is { Sprite: { } sprite })
            {
                // The glow is a little larger than what it marks, whatever its size.
                var side = MathF.Max(sprite.Size.X, sprite.Size.Y) * MathF.Max(actor.Transform.LossyScale.X, actor.Transform.LossyScale.Y) * 2.2f;
                // Dividing by the glow picture's own width turns the wanted size into a scale: a 2
                // by 1 sprite at scale 0.5 gives a side of 2.2, so a glow 4.4 wide is scaled by
                // 0.5.
                var glow = spriteRendererHint.Sprite?.Size.X ?? 1f;
                spriteRendererHint.Transform.LocalScale = new Vector3(side / glow, side / glow, 1f);
            }
        }

        if (actor.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingOrder = HINT_SORTING_ORDER;
        }

        if (spriteRendererHint != null)
        {
            // One below the object, 8999 against 9000, so the glow shows around it and never over
            // it.
            spriteRendererHint.SortingOrder = HINT_SORTING_ORDER - 1;
            if (particleSystemRenderer != null)
            {
                particleSystemRenderer.SortingOrder = spriteRendererHint.SortingOrder;
                particleSystemRenderer.Transform.Position = spriteRendererHint.Transform.Position;
            }
        }

        // Direct children are lifted too, or they would stay at their old depth while the parent
        // rises.
        foreach (var child in actor.Transform.Children)
        {
            if (child.GameObject.GetComponent<SpriteRenderer>() is { } childRenderer)
            {
                childRenderer.SortingOrder = HINT_SORTING_ORDER;
            }
        }

        if (hintMaskObject != null)
        {
            hintMaskObject.Transform.Position = new Vector3(position.X, position.Y, 0f);
        }

        SetActiveHintMask(true);
    }

    public void SetActiveHintMask(bool active)
    {
        // The mask's own active flag is the state: a repeated call changes nothing, and without a
        // mask the glow and particles are not switched either.
        if (hintMaskObject == null || hintMaskObject.ActiveSelf == active)
        {
            return;
        }

        // The lesson's extra mask follows only in the first lesson of a new player; in other cases
        // it is forced off, even when the hint mask goes on.
        if (Player.isFirstHOGOpen.Value && isTutorial)
        {
            tutorialHintMaskObject?.SetActive(active);
            cameraHandler?.StopMapScrolling();
        }
        else
        {
            tutorialHintMaskObject?.SetActive(false);
        }

        hintMaskObject.SetActive(active);
        spriteRendererHint?.GameObject.SetActive(active);
        if (particleSystemRenderer != null)
        {
            if (active)
            {
                particleSystemRenderer.Play();
            }
            else
            {
                particleSystemRenderer.Stop();
            }
        }
    }

    /// <summary>Any camera move takes the hint away; a spent hint stays spent.</summary>
    public void DisableHint()
    {
        // In the first lesson the highlight has to survive camera moves; TakeFound hides it there
        // by calling SetActiveHintMask itself.
        if (isTutorial)
        {
            return;
        }

        LevelServices.StopEffect(World, AudioDefault.HintGlow);
        SetActiveHintMask(false);
        // Which object was lifted is not recorded for lesson hints, so the order of every
        // remaining actor is reset.
        foreach (var actor in findObjectActors)
        {
            actor.ResetSortingOrder();
            foreach (var child in actor.Transform.Children)
            {
                // An object inside another was lifted with its parent and goes back to its own
                // stored order.
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } childRenderer && child.GameObject.GetComponent<FindObjectActor>() is { } inner)
                {
                    childRenderer.SortingOrder = inner.sortingOrder;
                }
            }
        }
    }

    /// <summary>A press on the picture that touched no object: the marker shows there for a second.</summary>
    public void ShowWrongPress(Vector3 position)
    {
        // Otherwise the timer of an earlier press would hide the new marker: with presses at 0 s
        // and 0.8 s it would vanish at 1 s instead of 1.8 s.
        this.StopRoutine(wrongPressHiding);
        if (wrongPressObject == null)
        {
            return;
        }

        // The position comes in screen coordinates; without a camera the marker appears where it
        // last stood.
        if (cameraHandler?.GameCamera is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(position.X, position.Y, 0f));
            wrongPressObject.Transform.Position = new Vector3(world.X, world.Y, 0f);
        }

        wrongPressObject.SetActive(true);
        // The mark pops in; its holder keeps it one size on screen.
        var marker = wrongPressObject.Transform.Children.Count > 0 ? wrongPressObject.Transform.Children[0] : wrongPressObject.Transform;
        // A pop still running from the last press would fight over the scale, so it ends before
        // the scale restarts at 0.4.
        marker.KillTweens();
        marker.GameObject.GetComponent<WrongObjectMarker>()?.Animate();
        marker.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        marker.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack);
        HideWrongPress(WRONG_PRESS_SECONDS);
    }

    public void HideWrongPress(float delay)
    {
        this.StopRoutine(wrongPressHiding);
        wrongPressHiding = this.StartRoutine(HideWrongPressAfter(delay));
    }

    private IEnumerator HideWrongPressAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        wrongPressObject?.SetActive(false);
    }

    /// <summary>
    /// Goes by the order of the row on screen, not of objectViews. The membership test passes over
    /// an entry that TakeFound has already struck off but whose object is still waiting to be
    /// destroyed.
    /// </summary>
    private int FirstEntryViewId()
    {
        var holder = uiFindObjectScene?.ObjectViewsHolder;
        if (holder == null)
        {
            return 0;
        }

        foreach (var child in holder.Children)
        {
            if (child.GameObject.IsAlive && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<FindObjectView>() is { } view && objectViews.Contains(view))
            {
                return view.ViewId;
            }
        }

        return 0;
    }
}
