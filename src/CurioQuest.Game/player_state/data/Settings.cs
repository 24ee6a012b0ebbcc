/// <summary>The player's settings.</summary>
public sealed class Settings
{
    public bool isSoundEnable = true;
    public bool isVibrationEnable = true;
}
