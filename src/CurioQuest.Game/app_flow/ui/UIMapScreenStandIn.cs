using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// What the main menu shows while the game has no map screen: a small card with the way back to the room, so the
/// HUD's map button never leads to a dead end. A registered map screen takes its place.
/// </summary>
public sealed class UIMapScreenStandIn : GameScreen, IMapScreen
{
    public Button BackButton { get; private set; } = null!;

    public override bool ClosesOnBack => false;

    public static UIMapScreenStandIn Create(World world)
    {
        var screen = Create<UIMapScreenStandIn>(world, nameof(UIMapScreenStandIn), sortOrder: 40, dim: 0f);
        // The map screen fills the window; so does its stand-in, with the menus' warm backdrop.
        ScreenKit.SlicedImage(screen.Root.CreateChild("Background").Stretch(), "ui/screen_background", Color.White);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 760f);
        LocalizedText.Bind(ScreenKit.Title(panel, ""), "ui.map.title");
        HudKit.Icon(panel, "icons/map", new Vector2(0.5f, 0.5f), 220f, new Vector2(0f, 60f));
        screen.BackButton = ScreenKit.PrimaryButton(ScreenKit.ButtonRow(panel), "", screen.BackToRoom, 700f);
        HudKit.AnswerTaps(screen.BackButton);
        LocalizedText.Bind(screen.BackButton.GetComponentInChildren<Label>(includeInactive: true)!, "ui.back_to_room");
        return screen;
    }

    public void Init()
    {
    }

    public void OnBack()
    {
        if (IsShown)
        {
            BackToRoom();
        }
    }

    private void BackToRoom()
    {
        Hide();
        PanelManager.Instance(World).LoadQuestRoom();
    }
}
