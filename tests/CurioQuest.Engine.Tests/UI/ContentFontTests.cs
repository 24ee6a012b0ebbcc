/*
 * Checks the fonts kept in the repository's content folder, and the loading of a whole folder of
 * fonts. The first test runs once for every .ttf file that GameFonts finds through FontFolder, so
 * a newly added font is covered without a change here. The second works in a temporary folder of
 * its own, with one generated font and one broken file.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.UI;

public class ContentFontTests
{
    private static string FontFolder()
    {
        // Climbs from the test output folder until a parent holds the solution file, so the result
        // does not depend on how deep the build puts the binaries.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CurioQuest.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "fonts");
            }
        }

        throw new DirectoryNotFoundException("The repository root (CurioQuest.slnx) was not found above the test folder.");
    }

    public static TheoryData<string> GameFonts()
    {
        var data = new TheoryData<string>();
        // File systems list files in no fixed order, so sorting keeps the order of the test cases
        // stable.
        foreach (var path in Directory.GetFiles(FontFolder(), "*.ttf").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameFonts))]
    public void TheGameFontsMeasureEveryLetterOfTheEnglishAndGermanTexts(string file)
    {
        var font = FontMetrics.Load(Path.Combine(FontFolder(), file));

        foreach (var c in "AZaz09äöüÄÖÜß€!?.,:-")
        {
            Assert.True(font.HasGlyph(c), $"{file} lacks '{c}'");
        }

        Assert.True(font.Ascent > 0f && font.Descent < 0f);
        // At size 100 a space must be at least a tenth of an em wide and no wider than a W.
        Assert.InRange(font.Advance(' ', 100f), 10f, font.Advance('W', 100f));
        Assert.True(font.Measure("WWW", 40f) > font.Measure("iii", 40f));
    }

    [Fact]
    public void LoadingAFontFolderRegistersEachFileAndSkipsABrokenOneWithAnError()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-");
        try
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, "Good.ttf"), TestFont.Build());
            File.WriteAllText(Path.Combine(folder.FullName, "Broken.ttf"), "not a font");
            var log = new MemoryLog();
            var library = new FontLibrary(log);

            var loaded = library.LoadDirectory(folder.FullName);

            // The broken file is not counted and does not stop the good one, whose key is its file
            // name without the extension.
            Assert.Equal(1, loaded);
            Assert.Equal("Good", library.DefaultKey);
            Assert.False(library.Get("Good").IsFallback);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Broken.ttf"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
