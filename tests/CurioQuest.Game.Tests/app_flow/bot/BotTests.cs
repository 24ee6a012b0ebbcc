/*
 * Runs the bot with fixed seeds and checks how far it got. Two tests go through the shared Run
 * helper, which also saves a markdown report, while the repeatability test drives two bots
 * directly and compares their reports.
 */
using Xunit.Abstractions;

namespace CurioQuest.Game.Tests.app_flow.bot;

public sealed class BotTests
{
    private readonly ITestOutputHelper output;

    public BotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void ANewPlayerPlaysTenLevelsFromTheFirstLessonOnAndTheSaveAgreesWithEveryTap() => Run("quick", seed: 7, new BotStyle(Levels: 10));

    [Fact]
    [Trait("Category", "Slow")]
    public void APlayerWhoKeepsComingBackPlaysEveryMapThatOpensAndTheBooksStillBalance() => Run("long", seed: 21, new BotStyle(Levels: 135, CollectTwiceChance: 0.85));

    [Fact]
    [Trait("Category", "Slow")]
    public void TheSameSeedPlaysTheSameGameLevelForLevel()
    {
        var first = new Bot(11, new BotStyle(Levels: 6));
        first.Run();
        var second = new Bot(11, new BotStyle(Levels: 6));
        second.Run();

        // BotLevel is a record, so this compares every field of each level in order, including the
        // exact game seconds.
        Assert.Equal(first.Report.Levels, second.Report.Levels);
        Assert.Equal(first.Report.Actions, second.Report.Actions);
    }

    private void Run(string form, int seed, BotStyle style)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var bot = new Bot(seed, style);
        // The finally block writes the report even when the bot throws, so a failed run still
        // shows how far it came; the exception then carries on and fails the test.
        try
        {
            bot.Run();
        }
        finally
        {
            var report = bot.Report.ToMarkdown(seed, form, clock.Elapsed);
            // The form is the file name, so a later run with the same form overwrites the earlier
            // report.
            var path = Path.Combine(AppContext.BaseDirectory, "TestResults", $"bot-report-{form}.md");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, report);
            output.WriteLine(report);
            output.WriteLine($"report written to {path}");
        }

        Assert.Equal(style.Levels, bot.Report.Levels.Count);
    }
}
