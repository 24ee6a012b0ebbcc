using CurioQuest.Desktop.Hosting;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Smoke;

public sealed class DesktopSettingsTests
{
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
        Assert.Contains("storeAddress", File.ReadAllText(folder.File(DesktopSettings.FileName)), StringComparison.Ordinal);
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
        good[field] = value;
        File.WriteAllText(folder.File(DesktopSettings.FileName), System.Text.Json.JsonSerializer.Serialize(good));
        var log = new MemoryLog();

        var settings = DesktopSettings.Load(folder.Path, log);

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
        Assert.Equal("{ \"storeAddress\": ", File.ReadAllText(path));
    }
}
