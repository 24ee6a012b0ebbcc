using CurioQuest.Engine.Core;

namespace Content.Scripts.Quests;

/// <summary>
/// Runs the quest room while it is open: on its first frame the window becomes the quest room (which shows the
/// HUD) and a first start counts as done.
/// </summary>
public sealed class QuestRoomController : Behaviour
{
    public GameObject? Picture { get; set; }

    protected override void Start()
    {
        PanelManager.Instance(World).SwitchLocationsPanel(CurrentWindowName.QuestRoom);
        var playerData = PlayerData.Instance(World);
        if (playerData.isFirstOpen.Value)
        {
            playerData.isFirstOpen.Value = false;
        }
    }
}
