/*
 * Checks the game's languages at two levels. Some tests start a quest room and look at the labels
 * after a choice or a restart; others build a LocalizationManager from small dictionaries, or load
 * a folder, to pin down fallbacks and errors without a game. English is the language a new manager
 * starts in and the one it falls back to.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class LanguageTests
{
    [Fact]
    public void ChoosingGermanRewritesEveryVisibleTextAtOnce()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var hud = PanelManager.Instance(game.World).settingPanel!;
        var popup = PanelManager.Instance(game.World).settingsScreen!.languagePopup!;
        // Inactive texts are included, so panels that are closed during the switch must be
        // rewritten too. The old texts are kept per component for the comparison below.
        var localized = game.World.FindObjectsOfType<LocalizedText>(includeInactive: true);
        var before = localized.ToDictionary(t => t, t => t.GetComponent<Label>()!.Text);

        popup.ShowPopup();
        // Gives the popup time to open before its button is tapped.
        game.Advance(0.4f);
        game.Tap(popup.changeLanguageButtons.Single(b => b.languageName == "de").button);
        game.Step();

        Assert.Equal("de", LocalizationManager.Instance(game.World).CurrentLanguage);
        Assert.Equal("Karte", hud.mapButton.GetComponentInChildren<Label>(includeInactive: true)!.Text);
        var changed = localized.Count(t => t.GetComponent<Label>()!.Text != before[t]);
        // Up to two texts may read the same in both languages; with 40 texts, at least 38 must
        // change.
        Assert.True(changed >= localized.Length - 2, $"only {changed} of {localized.Length} texts changed");
        Assert.True(popup.changeLanguageButtons.Single(b => b.languageName == "de").Tick.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheChosenLanguageIsThereAgainAtTheNextStart()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        // Nothing here saves explicitly, so SetLanguage itself has to put the choice in the store
        // that is copied below.
        LocalizationManager.Instance(game.World).SetLanguage("de");

        var store = game.Host.Store;
        var next = AppFlowTestKit.StartInQuestRoom(host =>
        {
            foreach (var key in store.Keys)
            {
                host.Store.SetString(key, store.GetString(key));
            }
        });

        Assert.Equal("de", LocalizationManager.Instance(next.World).CurrentLanguage);
        Assert.Equal("Laden", PanelManager.Instance(next.World).settingPanel!.shopButton.GetComponentInChildren<Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void AnUnknownLanguageLeavesTheLanguageAndSaysSo()
    {
        var log = new MemoryLog();
        var texts = new LocalizationManager(
            new Dictionary<string, IReadOnlyDictionary<string, string>>
            {
                ["en"] = new Dictionary<string, string> { ["ui.play"] = "Play" },
                ["de"] = new Dictionary<string, string> { ["ui.play"] = "Spielen" },
            },
            log);
        var changes = 0;
        // Attached before the call, so a refused language that still raised the event would be
        // counted.
        texts.LanguageChanged += _ => changes++;

        Assert.False(texts.SetLanguage("fr"));

        Assert.Equal("en", texts.CurrentLanguage);
        Assert.Equal(0, changes);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message == "No such language registered in any sources");
    }

    [Fact]
    public void AKeyALanguageLacksFallsBackToEnglishAndAnUnknownKeyShowsItself()
    {
        var texts = new LocalizationManager(
            new Dictionary<string, IReadOnlyDictionary<string, string>>
            {
                ["en"] = new Dictionary<string, string> { ["ui.play"] = "Play", ["ui.level"] = "Level {0}" },
                ["de"] = new Dictionary<string, string> { ["ui.level"] = "Level {0}" },
            },
            new MemoryLog());
        // German lacks "ui.play", so that lookup goes on to English and gives "Play". "ui.nothing"
        // is in neither language and comes back as the key itself. "ui.level" is found in German,
        // and Format puts 7 in place of {0}.
        texts.SetLanguage("de");

        Assert.Equal("Play", texts.Get("ui.play"));
        Assert.Equal("ui.nothing", texts.Get("ui.nothing"));
        Assert.Equal("Level 7", texts.Format("ui.level", 7));
    }

    [Fact]
    public void TheShippedTranslationsHaveTheSameKeys()
    {
        var languages = LocalizationManager.LoadFolder(RepoContent.Root);

        Assert.Contains("en", languages.Keys);
        Assert.Contains("de", languages.Keys);
        // Except only finds keys missing on one side, so the comparison is made both ways.
        Assert.Empty(languages["en"].Keys.Except(languages["de"].Keys));
        Assert.Empty(languages["de"].Keys.Except(languages["en"].Keys));
    }

    [Fact]
    public void ABrokenTranslationFileStopsTheStartNamingTheFile()
    {
        var folder = Directory.CreateTempSubdirectory("cq-texts-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, LocalizationManager.Folder));
            File.WriteAllText(Path.Combine(folder, LocalizationManager.Folder, "en.json"), """{ "ui.play": "Play" }""");
            // The JSON is well formed, but the value is a number where a text is needed. en.json
            // is valid, so the error has to point at this file.
            File.WriteAllText(Path.Combine(folder, LocalizationManager.Folder, "fr.json"), """{ "ui.play": 3 }""");

            var error = Assert.Throws<Content.Scripts.GameSetup.ContentException>(() => LocalizationManager.LoadFolder(folder));

            // The path in the message must use a forward slash on every platform.
            Assert.Contains("localization/fr.json", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
