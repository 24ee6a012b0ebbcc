/*
 * Runs the offer made when a level is lost: ShowOffer opens the panel and starts Countdown, which
 * drains the bar and then disables the get button. The player can close, which reports the level
 * as not completed unless get was pressed first, or press get, which raises the bonus event and
 * shows the advertisement, or restarts the level when none is ready. The countdown handle,
 * closeAction and isRewardWatched carry state between these paths, so the screen has to be opened
 * through ShowOffer rather than a bare Show.
 */
using System.Collections;
using Content.Scripts.FindObject;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The lose screen: a "get" button that, while its bar runs down, buys bonus time for a rewarded advertisement;
/// with no advertisement to show it restarts the level instead.
/// </summary>
public sealed class UILooseScreen : GameScreen
{
    public const string PLACEMENT = "loose_screen";
    public const int BONUS_SECONDS = 60;

    public Button getButton = null!;
    public Button closeButton = null!;
    public Image getButtonProgressbar = null!;
    /// <summary>
    /// Seconds the offer lasts, also the divisor for the bar: at 5, with 3 seconds left, the fill
    /// is 0.6. Zero skips the loop in Countdown, so nothing is divided by it.
    /// </summary>
    public float timeToGet = 5f;
    /// <summary>
    /// Set when get is pressed with an advertisement ready, before it is shown; Close reads it to
    /// decide whether to report a loss, then clears it.
    /// </summary>
    public bool isRewardWatched;

    private Action? closeAction;
    private RoutineHandle? countdown;

    /// <summary>Raised with the bonus seconds when the get button is pressed with an advertisement ready.</summary>
    public event Action<int> OnGetButtonClick = _ => { };

    protected override bool PausesGame => true;

    public static UILooseScreen Instance(World world) =>
        world.FindObjectOfType<UILooseScreen>(includeInactive: true) ?? Create(world);

    public static UILooseScreen Create(World world)
    {
        var screen = Create<UILooseScreen>(world, nameof(UILooseScreen), sortOrder: 125);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 980f);
        ScreenKit.Title(panel, "Out of time");
        ScreenKit.Body(panel, "Watch a short video for 60 more seconds.", top: 230f, bottom: 470f);
        var bar = panel.CreateChild("GetProgress").Place(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(800f, 56f), new System.Numerics.Vector2(0f, 330f));
        ScreenKit.SlicedImage(bar, "ui/progress_bg", Color.White).RaycastTarget = false;
        screen.getButtonProgressbar = ScreenKit.SlicedImage(bar.CreateChild("Fill").Stretch(6f, 6f, 6f, 6f), "ui/progress_fill", Color.White);
        screen.getButtonProgressbar.Type = ImageType.Filled;
        screen.getButtonProgressbar.RaycastTarget = false;
        var row = ScreenKit.ButtonRow(panel);
        screen.closeButton = ScreenKit.SecondaryButton(row, "No thanks", screen.Close, width: 420f);
        screen.getButton = ScreenKit.PrimaryButton(row, "Get", screen.GetButtonHandler, width: 420f);
        return screen;
    }

    /// <summary>Opens the offer; <paramref name="closeButtonAction"/> also runs when the player closes it.</summary>
    public void ShowOffer(Action? closeButtonAction)
    {
        closeAction = closeButtonAction;
        getButton.Interactable = true;
        Show();
        // Stops a countdown left from an earlier offer, so that two routines do not write the same
        // bar. The button is enabled again above because a finished countdown leaves it disabled.
        this.StopRoutine(countdown);
        countdown = this.StartRoutine(Countdown());
    }

    public void Close()
    {
        this.StopRoutine(countdown);
        // Taken and cleared before it runs, so a second Close cannot invoke it again and the
        // action may itself call ShowOffer with a new one.
        var action = closeAction;
        closeAction = null;
        if (!isRewardWatched)
        {
            var flow = LevelFlow.Instance(World);
            // The end is stamped before the loss is reported.
            flow.StampLevelEnd();
            LevelServices.LevelFinished(World, complete: false);
        }

        isRewardWatched = false;
        Hide();
        action?.Invoke();
    }

    private void GetButtonHandler()
    {
        if (LevelServices.IsRewardReady(World))
        {
            isRewardWatched = true;
            // Listeners get the 60 seconds before the advertisement starts; the callback below
            // just stops the bar and hides the screen.
            OnGetButtonClick(BONUS_SECONDS);
            LevelServices.ShowRewarded(World, PLACEMENT, () =>
            {
                this.StopRoutine(countdown);
                Hide();
            });
            return;
        }

        // With no advertisement the screen skips Close, so closeAction does not run and no loss is
        // reported from here.
        this.StopRoutine(countdown);
        Hide();
        LevelFlow.Instance(World).RestartLevel();
    }

    private IEnumerator Countdown()
    {
        var left = timeToGet;
        while (left > 0f)
        {
            getButtonProgressbar.FillAmount = left / timeToGet;
            yield return null;
            left -= World.Time.UnscaledDeltaTime;
        }

        // The last step can carry the time left below zero, so the bar is set to exactly empty.
        // The screen stays open, with closing still possible.
        getButtonProgressbar.FillAmount = 0f;
        getButton.Interactable = false;
    }
}
