/*
 * Covers how settings.json is loaded and how its addresses and texts are checked before use.
 * DesktopSettings.Load is given a temporary folder and must return usable settings in every case
 * shown: a missing or broken file gives the defaults, and an invalid field falls back alone while
 * the others are kept. Problems appear as warnings in the MemoryLog, so the number of log lines is
 * part of most checks. The last tests follow addresses on to LinkOpener and texts on to
 * FileLog.Escape.
 */
using CurioQuest.Desktop.Hosting;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Smoke;

public sealed class DesktopSettingsTests
{
    /// <summary>
    /// 40 + 40 + 6 gives 86 characters, mixing lower case, upper case, digits and underscores.
    /// </summary>
    private static readonly string ValidKey = new string('a', 40) + new string('Z', 40) + "0_9_8_";
    private const string ValidUnit = "0123456789abcdef";

    [Fact]
    public void AMissingFileGivesDefaultsAndATemplateToEdit()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(new DesktopSettings(), settings);
        Assert.False(settings.HasAdvertisementAccount);
        // Loading has a side effect: when no file exists, it writes one that names the fields a
        // player can edit.
        Assert.Contains("storeAddress", File.ReadAllText(folder.File(DesktopSettings.FileName)), StringComparison.Ordinal);
        // A missing file is the normal first start, so it must not be logged.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ValidValuesAreKept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopSettings.FileName), $$"""
            { "advertisementKey": "{{ValidKey}}", "rewardedAdUnit": "{{ValidUnit}}",
              "storeAddress": "https://store.example/app", "contactAddress": "mailto:a@b.example",
              "probeAddress": "http://probe.example/" }
            """);

        var settings = DesktopSettings.Load(folder.Path, new MemoryLog());

        Assert.True(settings.HasAdvertisementAccount);
        Assert.Equal("https://store.example/app", settings.StoreAddress);
        Assert.Equal("mailto:a@b.example", settings.ContactAddress);
        Assert.Equal("http://probe.example/", settings.ProbeAddress);
    }

    /// <summary>
    /// Each row spoils one field of an otherwise valid file. The ad unit differs from the valid one
    /// only in its capital letters, which is enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("advertisementKey", "short", "advertisementKey")]
    [InlineData("rewardedAdUnit", "0123456789ABCDEF", "rewardedAdUnit")]
    [InlineData("storeAddress", "javascript:alert(1)", "storeAddress")]
    [InlineData("contactAddress", "file:///etc/passwd", "contactAddress")]
    [InlineData("probeAddress", "not an address", "probeAddress")]
    public void AnInvalidFieldFallsBackAloneWithAWarningThatKeepsSecretsOut(string field, string value, string named)
    {
        using var folder = new TempFolder();
        var good = new Dictionary<string, string>
        {
            ["advertisementKey"] = ValidKey,
            ["rewardedAdUnit"] = ValidUnit,
            ["storeAddress"] = "https://store.example/app",
            ["contactAddress"] = "mailto:a@b.example",
            ["probeAddress"] = "https://probe.example/",
        };
        // Overwrites one good value, so any other field that changes was damaged by its neighbour.
        good[field] = value;
        File.WriteAllText(folder.File(DesktopSettings.FileName), System.Text.Json.JsonSerializer.Serialize(good));
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        // One bad field gives one log line, which must name the field without quoting the valid
        // key or ad unit.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(ValidKey, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(ValidUnit, warning.Message, StringComparison.Ordinal);
        var defaults = new DesktopSettings();
        var fields = new Dictionary<string, (string Actual, string Default)>
        {
            ["advertisementKey"] = (settings.AdvertisementKey, ""),
            ["rewardedAdUnit"] = (settings.RewardedAdUnit, ""),
            ["storeAddress"] = (settings.StoreAddress, defaults.StoreAddress),
            ["contactAddress"] = (settings.ContactAddress, defaults.ContactAddress),
            ["probeAddress"] = (settings.ProbeAddress, defaults.ProbeAddress),
        };
        foreach (var (name, (actual, fallback)) in fields)
        {
            // Only the spoiled field may hold its default; the others must equal what was written.
            // With "storeAddress" spoiled, for example, the contact address is still the one from
            // the file.
            Assert.Equal(name == field ? fallback : good[name], actual);
        }
    }

    [Fact]
    public void ABrokenFileGivesDefaultsAndIsLeftAsItWas()
    {
        using var folder = new TempFolder();
        var path = folder.File(DesktopSettings.FileName);
        File.WriteAllText(path, "{ \"storeAddress\": ");
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(new DesktopSettings(), settings);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        // Unlike a missing file, a broken one is not replaced by the template, so a player's
        // half-finished edit is still there to repair.
        Assert.Equal("{ \"storeAddress\": ", File.ReadAllText(path));
    }
}

public sealed class DesktopSettingsFieldTests
{
    /// <summary>
    /// Again 86 characters, 80 + 6, so the key passes the check and its survival can be tested.
    /// </summary>
    private static readonly string ValidKey = new string('k', 80) + "AB_9_x";

    [Fact]
    public void OneWrongTypedFieldCostsThatFieldOnlyAndTheKeyIsKept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(DesktopSettings.FileName), $$"""
            { "advertisementKey": "{{ValidKey}}", "rewardedAdUnit": "0123456789abcdef",
              "storeAddress": 42, "probeAddress": ["https://x.example/"] }
            """);
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(ValidKey, settings.AdvertisementKey);
        Assert.True(settings.HasAdvertisementAccount);
        Assert.Equal(new DesktopSettings().StoreAddress, settings.StoreAddress);
        // A number and a list stand where texts belong. Each costs its own field and one warning,
        // and reading continues past them.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, line => line.Message.Contains("storeAddress must be a text", StringComparison.Ordinal));
        Assert.Contains(log.Lines, line => line.Message.Contains("probeAddress must be a text", StringComparison.Ordinal));
    }

    /// <summary>
    /// The accepted rows show that "?", "&amp;", "=" and "#" are allowed in a web address. The
    /// refused ones contain quotes, backticks, "$(", spaces, a null character or a semicolon, lack
    /// a host or recipient, or use another scheme.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=7&ref=menu#top", true)]
    [InlineData("http://probe.example/", true)]
    [InlineData("mailto:hello@curioquest.example", true)]
    [InlineData("mailto:hello@curioquest.example?subject=Hi", true)]
    [InlineData("https://store.example/\"; rm -rf ~", false)]
    [InlineData("https://store.example/`id`", false)]
    [InlineData("https://store.example/$(id)", false)]
    [InlineData("https://store.example/'quoted'", false)]
    [InlineData("https://store.example/\0tail", false)]
    [InlineData("https://store.example/a b", false)]
    [InlineData("https://", false)]
    [InlineData("mailto:", false)]
    [InlineData("mailto:x@y.example;touch /tmp/x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void OnlyWellFormedWebAndMailAddressesPass(string address, bool passes)
    {
        // The check and the opener are tested with the same address, so the two cannot drift apart
        // in what they let through.
        Assert.Equal(passes, DesktopSettings.IsSafeAddress(address));
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // The delegate stands in for starting a process: it records the request and returns true
        // to report success.
        var opened = new LinkOpener(new MemoryLog(), info => { started.Add(info); return true; }).Open(address);

        Assert.Equal(passes, opened);
        if (passes)
        {
            var info = Assert.Single(started);
            Assert.False(info.UseShellExecute);
            // The address must arrive unchanged and as one argument, so nothing in it can be read
            // as a further option.
            Assert.Equal(new[] { address }, info.ArgumentList);
        }
    }

    [Fact]
    public void APlatformNameWithANewlineCannotWriteAFakeLogLine()
    {
        using var folder = new TempFolder();
        // In this raw string "\n" is a backslash and an "n"; the JSON parser turns it into a real
        // line break, so the loaded platform name spans two lines.
        File.WriteAllText(folder.File(DesktopSettings.FileName), $$"""
            { "advertisementKey": "{{ValidKey}}", "rewardedAdUnit": "0123456789abcdef",
              "advertisementPlatform": "unity\n2031-01-01 00:00:00.000 [error] fake" }
            """);
        var summary = DesktopSettings.Load(folder.Path, new MemoryLog()).AdvertisementSummary;
        Assert.DoesNotContain('\n', summary);
        // The line break must come out as the two visible characters "\n", which keeps the summary
        // on one log line.
        Assert.Contains("unity\\n2031", summary, StringComparison.Ordinal);

        Assert.Equal("unity\\n2031-01-01 [error] fake", FileLog.Escape("unity\n2031-01-01 [error] fake"));
        // Control characters become visible codes, which stops terminal colour sequences from
        // taking effect. A backslash is doubled, so a typed "\n" can still be told from an escaped
        // line break.
        Assert.Equal("a\\u001b[31mb\\\\c", FileLog.Escape("a\u001b[31mb\\c"));
        Assert.DoesNotContain('\n', FileLog.Escape("x\r\ny\u2028z"));
    }
}
