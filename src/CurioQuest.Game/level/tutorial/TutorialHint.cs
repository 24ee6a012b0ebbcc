using System.Collections;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.UI;

/// <summary>
/// The dimmed panel with a cut-out over the list of objects to find. When it appears it holds the game's pause
/// for <see cref="PAUSE_SECONDS"/> (the camera ignores the player, so the lesson cannot be swiped away unread),
/// then invites the player on; the next camera gesture after that takes it away and raises <see cref="OnDisableEvent"/>.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public const float PAUSE_SECONDS = 3f;

    public bool isTimeOut;
    public float startTime;
    public TutorialTextHints? tutorialTextHints;

    private RoutineHandle? timer;
    private bool holdsPause;

    /// <summary>The panel has been taken away by the player.</summary>
    public event Action? OnDisableEvent;

    protected override void OnEnable()
    {
        isTimeOut = false;
        startTime = World.Time.TimeSinceStart;
        GameSettings.Instance(World).IS_PAUSED = true;
        holdsPause = true;
        timer = this.StartRoutine(TimeOut());
    }

    protected override void OnDisable()
    {
        this.StopRoutine(timer);
        timer = null;
        // A panel taken away before its time is up must not leave the game paused.
        ReleasePause();
    }

    /// <summary>A camera press, move or zoom: once the pause is over, the panel and the prompt go and the lesson moves on.</summary>
    public void Disable()
    {
        if (!isTimeOut || !GameObject.ActiveSelf)
        {
            return;
        }

        OnDisableEvent?.Invoke();
        GameObject.SetActive(false);
        tutorialTextHints?.TapToContinue.SetActive(false);
    }

    private IEnumerator TimeOut()
    {
        yield return new WaitForSeconds(PAUSE_SECONDS);
        isTimeOut = true;
        ReleasePause();
        tutorialTextHints?.TapToContinue.SetActive(true);
        timer = null;
    }

    private void ReleasePause()
    {
        if (holdsPause)
        {
            holdsPause = false;
            GameSettings.Instance(World).IS_PAUSED = false;
        }
    }
}
