namespace Tessel.Input;

/// <summary>The abstract commands the input library turns the device's input into.</summary>
public enum InputCommand
{
    Click = 0,
    Shake = 1,
    SwipeLeft = 2,
    SwipeRight = 3,
    SwipeUp = 4,
    SwipeDown = 5,
    ScreenOrientation = 6,
}
