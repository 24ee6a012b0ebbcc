namespace Content.Scripts.Managers;

/// <summary>
/// Player state: the player data, resources and inventory are single instances made on first use
/// (<c>PlayerData.Instance(world)</c>), so that opening a preview never touches the save. The persistent scene
/// starts them; managers that must exist from the start register here.
/// </summary>
public static class PlayerStateRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
    }
}
