using System.Text.Json;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The English texts of content/localization for the previews, which run without the game's language setting.
/// A missing or unreadable file gives the fallback, so a preview never stops over a caption.
/// </summary>
public static class PreviewTexts
{
    public const string FilePath = "localization/en.json";

    public static string Get(string contentRoot, string key, string fallback)
    {
        try
        {
            string path = ContentPathGuard.Resolve(contentRoot, FilePath);
            if (!File.Exists(path))
            {
                return fallback;
            }
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return texts != null && texts.TryGetValue(key, out var text) ? text : fallback;
        }
        catch (Exception ex) when (ex is IOException or JsonException or ContentException or UnauthorizedAccessException)
        {
            return fallback;
        }
    }

    /// <summary>Puts "Opens at level N" on the fog of every block that opens later, at the middle of its area.</summary>
    public static void ShowFogLocks(string contentRoot, MapContent map, IReadOnlyList<Games.FindObject.Gameplay.Level.FogEffectController> fogs, CurioQuest.Engine.Rendering.Sprite? padlock)
    {
        string format = Get(contentRoot, Games.FindObject.Gameplay.Level.FogEffectController.LOCK_TEXT_KEY, "Opens at level {0}");
        for (int b = 0; b < fogs.Count && b < map.Scene.Blocks.Count; b++)
        {
            var area = map.Scene.Blocks[b].Area;
            fogs[b].ShowOpeningLock(map.Sequence, b, format, padlock, new System.Numerics.Vector2((area.MinX + area.MaxX) / 2, (area.MinY + area.MaxY) / 2));
        }
    }
}
