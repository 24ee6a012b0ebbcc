using System.Numerics;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>
/// The level's one door to sound, haptics, analytics and rewarded advertisements, so the play session and the
/// result screens name each moment once. Sounds go by their names in the fixed sound list.
/// </summary>
public static class LevelServices
{
    public const string ObjectFound = "ObjectFound";
    public const string HintGlow = "HintGlow";
    public const string LevelComplete = "LevelComplete";
    public const string CoinsLoopWin = "CoinsLoopWin";
    public const string LevelFailed = "LevelFailed";
    public const string ClickButton = "ClickButton";

    public static void PlayEffect(World world, string sound)
    {
    }

    public static void PlayEffectLooping(World world, string sound)
    {
    }

    public static void StopEffect(World world, string sound)
    {
    }

    /// <summary>The map's ambient sound, by its row in the sound table.</summary>
    public static void PlayAmbient(World world, string audioData)
    {
    }

    public static void LevelStarted(World world, string locationName)
    {
    }

    /// <summary>"Complete" or "Fail".</summary>
    public static void LevelFinished(World world, bool complete)
    {
    }

    public static void ObjectFoundReport(World world, string objectName, float zoom, bool foundByHint)
    {
    }

    public static void HintUsed(World world, string objectName, int hintUsedCount)
    {
    }

    public static void LevelLog(World world)
    {
    }

    public static void ButtonClicked(World world, string window, string button)
    {
    }

    /// <summary>The objects' tap vibration follows this camera (a drag is not a tap).</summary>
    public static void BindVibration(World world, GameObject root, object camera)
    {
    }

    public static bool IsRewardReady(World world) => false;

    /// <summary>Shows a rewarded advertisement for <paramref name="placement"/>; <paramref name="rewarded"/> runs when it pays.</summary>
    public static void ShowRewarded(World world, string placement, Action rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
    }

    internal static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);
}
