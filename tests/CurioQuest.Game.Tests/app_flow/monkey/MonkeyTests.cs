/*
 * Plays seeded random runs of Monkey, which throws when the player's data stops holding together,
 * so a run that returns has passed. The theories differ in seed, length and start: the usual
 * start, or a map of the game scene. Run passes these on and then prints what the monkey did and
 * saw.
 */
using System.Globalization;
using Content.Scripts;
using Xunit.Abstractions;

namespace CurioQuest.Game.Tests.app_flow.monkey;

public sealed class MonkeyTests
{
    private readonly ITestOutputHelper output;

    public MonkeyTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AThousandCarelessEventsLeaveTheGameWhole(int seed) => Run(seed, 1_000);

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void AThousandCarelessEventsOnALevelLeaveTheGameWhole(int seed, int map) => Run(seed, 1_000, GameSettings.GAME_SCENE_NAME, map);

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(101, null)]
    [InlineData(102, 0)]
    public void TwentyThousandCarelessEventsLeaveTheGameWhole(int seed, int? map) =>
        Run(seed, 20_000, map is null ? null : GameSettings.GAME_SCENE_NAME, map ?? 0);

    private void Run(int seed, int events, string? scene = null, int map = 0)
    {
        // Without a scene the map number is dropped: (101, null) starts with no arguments, while
        // (102, 0) passes "map" = "0".
        var arguments = scene is null ? null : new Dictionary<string, string> { ["map"] = map.ToString(CultureInfo.InvariantCulture) };
        var monkey = new Monkey(seed, scene, arguments);
        monkey.Run(events);
        output.WriteLine($"seed {seed}: {events} events, {monkey.Restarts} restarts; {string.Join(", ", monkey.Played.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}"))}");
        output.WriteLine("screens seen: " + string.Join(", ", monkey.Seen.Order(StringComparer.Ordinal)));
    }
}
