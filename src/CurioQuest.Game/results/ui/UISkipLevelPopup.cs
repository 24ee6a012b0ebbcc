/*
 * Offers a skip or more hints and leaves both actions to whoever subscribes to its events; the
 * handlers raise them and do not hide the popup. While it is shown it follows the player's
 * resources, so the skip button appears and disappears with the hint count.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>Offers to skip the level or to refill hints; skipping needs more than one hint.</summary>
public sealed class UISkipLevelPopup : GameScreen
{
    public Button skipLevelButton = null!;
    public Button refillHintButton = null!;

    /// <summary>
    /// Kept from OnShown so that Unfollow detaches from the very instance that was subscribed to;
    /// null until the first showing.
    /// </summary>
    private PlayerData? player;

    public event Action OnRefillHintButtonClicked = () => { };

    public event Action OnSkipButtonClicked = () => { };

    protected override bool PausesGame => true;

    public static UISkipLevelPopup Create(World world)
    {
        var screen = Create<UISkipLevelPopup>(world, nameof(UISkipLevelPopup), sortOrder: 125);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 820f);
        ScreenKit.Title(panel, "Stuck?");
        ScreenKit.Body(panel, "Skip this level, or get more hints.", top: 230f, bottom: 290f);
        var row = ScreenKit.ButtonRow(panel);
        screen.refillHintButton = ScreenKit.SecondaryButton(row, "Hints", screen.RefillButtonClickHandler, width: 400f);
        screen.skipLevelButton = ScreenKit.PrimaryButton(row, "Skip", screen.SkipButtonClickHandler, width: 400f);
        screen.Hidden += screen.Unfollow;
        return screen;
    }

    public void RefillButtonClickHandler() => OnRefillHintButtonClicked();

    public void SkipButtonClickHandler() => OnSkipButtonClicked();

    protected override void OnShown()
    {
        player = PlayerData.Instance(World);
        player.resources.OnChanged += Follow;
        player.resources.OnSaved += Follow;
        // The events report later changes, so the present count has to be applied by hand.
        Follow(player.resources.Value);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without being hidden first, whose handlers would otherwise stay
        // attached to the player data.
        Unfollow();
        base.OnDestroy();
    }

    /// <summary>
    /// With 1 hint the skip button is hidden; with 2 it shows.
    /// </summary>
    private void Follow(Resources resources) =>
        skipLevelButton.GameObject.SetActive(resources.GetResource(ResourceType.Hints).count > 1);

    /// <summary>
    /// May run twice, from Hidden and from OnDestroy: removing a handler that is no longer attached
    /// does nothing.
    /// </summary>
    private void Unfollow()
    {
        if (player != null)
        {
            player.resources.OnChanged -= Follow;
            player.resources.OnSaved -= Follow;
        }
    }
}
