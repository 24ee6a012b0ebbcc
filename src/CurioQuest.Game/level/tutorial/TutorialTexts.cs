using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>The first level's lessons by translation key, read in the player's language (English where it lacks one).</summary>
public static class TutorialTexts
{
    public const string ObjectsOnMap = "tutorial.level.objects_on_map";
    public const string FindFromList = "tutorial.level.find_from_list";
    public const string HereIsAHint = "tutorial.level.here_is_a_hint";
    public const string AllFiguredOut = "tutorial.level.all_figured_out";
    public const string TapToContinue = "ui.tap_to_continue";

    public static string Get(World world, string key) => LocalizationManager.Instance(world).Get(key);
}
