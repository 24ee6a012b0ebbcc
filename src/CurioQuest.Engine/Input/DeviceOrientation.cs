/*
 * Tells how the device is held; InputState starts at Portrait and keeps the last value set across
 * frames.
 */
namespace CurioQuest.Engine.Input;

public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
