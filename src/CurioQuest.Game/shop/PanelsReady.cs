using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Managers;

/// <summary>
/// Runs an action once the persistent interface is complete (the HUD and the main menu registered): screens that
/// the panel manager builds from a registration come to life before those two exist.
/// </summary>
public sealed class PanelsReady : Behaviour
{
    private Action<PanelManager>? action;

    public static void Run(World world, Action<PanelManager> action)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(nameof(PanelsReady));
        SceneManager.For(world).DontDestroyOnLoad(holder);
        holder.AddComponent<PanelsReady>().action = action;
    }

    protected override void Update()
    {
        if (PanelManager.TryGetInstance(World) is { settingPanel: not null, mainMenu: not null } panels)
        {
            var run = action;
            action = null;
            GameObject.Destroy();
            run?.Invoke(panels);
        }
    }
}
