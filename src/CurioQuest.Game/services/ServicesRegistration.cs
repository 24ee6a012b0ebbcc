using Content.Scripts.Platform;
using Content.Scripts.Sound;

namespace Content.Scripts.Services;

/// <summary>
/// Device services: the platform ports (the host's, or the silent stand-ins where it filled none) and the sound
/// table. The managers themselves start with the persistent scene (<see cref="DeviceServices.Start"/>), or on first
/// use through their <c>Instance</c>, so a preview opened alone never touches the save.
/// </summary>
public static class ServicesRegistration
{
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        DevicePorts.For(game.World);
        if (game.World.Services.TryGet<AudioInfo>() is null)
        {
            game.World.Services.Set(AudioInfo.Load(Path.Combine(game.Content.Root, "sounds"), game.World.Log));
        }
    }
}
