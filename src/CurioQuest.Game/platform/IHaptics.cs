namespace Content.Scripts.Platform;

/// <summary>The haptic kinds the game plays, named as the device haptics library names them.</summary>
public enum HapticTypes
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>The device's haptics.</summary>
public interface IHaptics
{
    bool IsSupported { get; }

    void Play(HapticTypes kind);

    /// <summary>A plain vibration where haptic kinds are not supported.</summary>
    void Vibrate();
}
