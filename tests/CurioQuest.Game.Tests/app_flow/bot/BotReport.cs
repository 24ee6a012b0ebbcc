/*
 * Collects what a bot run did and renders it as one markdown page. The caller appends to the lists
 * and raises the counters while the run goes on; nothing here derives a counter from the lists or
 * resets it. ToMarkdown then only reads that state, so it can be called at any point, even after a
 * run that broke off early. Its private helpers pick the levels for the progress line and add up
 * the waiting time.
 */
using System.Globalization;
using System.Text;

namespace CurioQuest.Game.Tests.app_flow.bot;

/// <summary>One level the bot played, with the player's resources as they stood once it was over.</summary>
internal sealed record BotLevel(
    int Number,
    int Map,
    string MapName,
    int LevelOnMap,
    bool Won,
    float GameSeconds,
    int HintsUsed,
    bool FreeEntry,
    bool CollectedTwice,
    int Reward,
    int Coins,
    int Experience,
    int Energy,
    int AccountLevel);

/// <summary>A wait for energy: the game closed, the clock moved on, the game opened again.</summary>
internal sealed record BotEnergyWait(int BeforeLevel, TimeSpan Clock, int EnergyBefore, int EnergyAfter);

/// <summary>What the bot did over a run, and the markdown page that shows it.</summary>
internal sealed class BotReport
{
    /// <summary>
    /// Append in play order: the table prints the list as it stands, and Milestones picks levels by
    /// their position here, not by Number.
    /// </summary>
    public List<BotLevel> Levels { get; } = new();

    public List<BotEnergyWait> EnergyWaits { get; } = new();

    /// <summary>Maps bought on the map screen: map, its price, and the level number after which it was bought.</summary>
    public List<(int Map, string Name, int Cost, int AfterLevel)> MapsBought { get; } = new();

    /// <summary>
    /// Printed as set, not summed from the HintsUsed of each level, so whoever records a hint has
    /// to update both.
    /// </summary>
    public int HintsUsed { get; set; }

    public int HintsBoughtWithCoins { get; set; }

    public int CoinsSpentOnHints { get; set; }

    public int HintsBoughtWithGems { get; set; }

    public int EnergyBoughtWithGems { get; set; }

    public int FreeShopHints { get; set; }

    public int FreeHintsOffers { get; set; }

    public int FreeCoinsOffers { get; set; }

    public int FreeEntries { get; set; }

    public int WrongTaps { get; set; }

    /// <summary>Objects the drags could not bring into the open play area at the zoom the level opened with.</summary>
    public int ZoomsToReach { get; set; }

    public int Restarts { get; set; }

    public int Actions { get; set; }

    public List<string> OtherScreens { get; } = new();

    /// <summary>
    /// With no levels the table is just its header and the summary still prints, because no step
    /// here needs a first element or divides by a count.
    /// </summary>
    public string ToMarkdown(int seed, string form, TimeSpan wallClock)
    {
        var text = new StringBuilder();
        void Line(string line) => text.AppendLine(line);
        // Taking a FormattableString delays the formatting until the invariant culture is applied;
        // a plain interpolated string would follow the machine's culture and could print 12,5
        // instead of 12.5.
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

        Line(F($"# Bot run: {form}, seed {seed}"));
        Line(string.Empty);
        Line(F($"{Levels.Count} levels ({Levels.Count(l => l.Won)} won) in {Actions} actions; {Restarts} restarts; wall clock {wallClock.TotalSeconds:0.0} s."));
        Line(string.Empty);
        Line("| # | map | level | result | game s | hints | entry | reward | coins | exp | energy | acc. level |");
        Line("|---:|---|---:|---|---:|---:|---|---:|---:|---:|---:|---:|");
        foreach (var l in Levels)
        {
            var entry = l.FreeEntry ? "free" : "energy";
            // The reward is shown as recorded with a marker, not multiplied: 50 collected twice
            // reads "50 ×2".
            var reward = l.CollectedTwice ? F($"{l.Reward} ×2") : l.Reward.ToString(CultureInfo.InvariantCulture);
            Line(F($"| {l.Number} | {l.MapName} | {l.LevelOnMap} | {(l.Won ? "won" : "lost")} | {l.GameSeconds:0.0} | {l.HintsUsed} | {entry} | {reward} | {l.Coins} | {l.Experience} | {l.Energy} | {l.AccountLevel} |"));
        }

        Line(string.Empty);
        Line("## Summary");
        Line(string.Empty);
        // Counts lost levels as well as won ones, and sorts by map number because grouping alone
        // would keep the order of first appearance.
        var perMap = Levels.GroupBy(l => (l.Map, l.MapName)).OrderBy(g => g.Key.Map).Select(g => F($"{g.Key.MapName} {g.Count()}"));
        Line("- Levels per map: " + string.Join(", ", perMap) + ".");
        Line("- Maps bought: " + (MapsBought.Count == 0 ? "none" : string.Join(", ", MapsBought.Select(m => F($"{m.Name} for {m.Cost} coins after level {m.AfterLevel}")))) + ".");
        Line("- Coins / experience / account level over time: " + string.Join("; ", Milestones().Select(l => F($"after {l.Number}: {l.Coins} / {l.Experience} / {l.AccountLevel}"))) + ".");
        Line(F($"- Hints: {HintsUsed} used; {HintsBoughtWithCoins} bought for {CoinsSpentOnHints} coins, {HintsBoughtWithGems} for gems; {FreeShopHints} free from the shop; {FreeHintsOffers} free-hints offers taken."));
        Line(F($"- Free offers: {FreeCoinsOffers} free-coins offer(s), {FreeEntries} free level entries, {Levels.Count(l => l.CollectedTwice)} second payouts collected."));
        // Only the first part goes through this F call; each wait in the brackets is formatted by
        // its own, and the brackets are dropped when there were no waits.
        Line(F($"- Energy: {EnergyBoughtWithGems} refill(s) bought with gems; {EnergyWaits.Count} waits, {Total(EnergyWaits.Select(w => w.Clock)).TotalHours:0.0} h of clock in all") +
            (EnergyWaits.Count == 0 ? "." : " (" + string.Join(", ", EnergyWaits.Select(w => F($"before level {w.BeforeLevel}: {w.Clock.TotalMinutes:0} min, {w.EnergyBefore}→{w.EnergyAfter}"))) + ")."));
        Line(F($"- Wrong taps on purpose: {WrongTaps}; zoomed in {ZoomsToReach} time(s) to reach an object the drags could not free."));
        if (OtherScreens.Count > 0)
        {
            Line("- Other screens closed: " + string.Join(", ", OtherScreens) + ".");
        }

        return text.ToString();
    }

    /// <summary>
    /// Thins the levels to a readable few: every step-th one plus the last, so the final totals
    /// always show. With 135 levels step is 135 / 8 = 16, giving positions 16, 32 up to 128, then
    /// 135. Below 16 levels step is 1 and all are candidates; Math.Max keeps it from being 0, which
    /// would make the remainder throw.
    /// </summary>
    private IEnumerable<BotLevel> Milestones()
    {
        var step = Math.Max(1, Levels.Count / 8);
        return Levels.Where((l, i) => (i + 1) % step == 0 || i == Levels.Count - 1).Distinct();
    }

    /// <summary>
    /// LINQ's Sum has no TimeSpan overload, hence the fold; starting from zero makes an empty list
    /// give zero.
    /// </summary>
    private static TimeSpan Total(IEnumerable<TimeSpan> spans) => spans.Aggregate(TimeSpan.Zero, (a, b) => a + b);
}
