namespace Content.Scripts;

/// <summary>Keeps the screen (and screensaver) from taking over while the game runs; a host without one does nothing.</summary>
public interface IScreenSleep
{
    void KeepAwake(bool keepAwake);
}
