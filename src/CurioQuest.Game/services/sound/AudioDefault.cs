namespace Content.Scripts.Sound;

/// <summary>The fixed sound names every screen plays through; the numbers are what the sound table stores.</summary>
public enum AudioDefault
{
    Custom = 0,
    ClickButton = 1,
    LevelFailed = 2,
    LevelComplete = 3,
    ProgressbarShop = 4,
    ItemPurchased = 5,
    ProgressbarWin = 6,
    DailyBonusHintCounter = 7,
    DailyBonusDayPassed = 8,
    CloudsDisappear = 9,
    CoinsLoopWin = 10,
    OpenSegment = 11,
    OpenMap = 12,
    ObjectFound = 13,
    TimerOut = 14,
    HintGlow = 15,
}
