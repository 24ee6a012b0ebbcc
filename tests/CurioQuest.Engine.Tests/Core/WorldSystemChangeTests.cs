/*
 * Checks that a World can have systems added or removed from within a system's own Update without
 * another being skipped or called twice. The systems write their names to a shared list, which is
 * compared after two frames.
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tests.Core;

public class WorldSystemChangeTests
{
    private sealed class Counting(List<string> calls, string name, Action? onUpdate = null) : IWorldSystem
    {
        public void Update(World world)
        {
            calls.Add(name);
            onUpdate?.Invoke();
        }
    }

    /// <summary>
    /// With order -10 the new system belongs before a, whose turn has come, so it waits for the
    /// next frame. An equal order places it after a, where it still runs in the current frame.
    /// </summary>
    [Theory]
    [InlineData(-10, "a,b|new,a,b")]
    [InlineData(0, "a,new,b|a,new,b")]
    [InlineData(10, "a,b,new|a,b,new")]
    public void ASystemAddedWhileSystemsRunMakesNoneRunTwice(int order, string expected)
    {
        var world = new World();
        var calls = new List<string>();
        var added = false;
        world.AddSystem(new Counting(calls, "a", () =>
        {
            if (!added)
            {
                added = true;
                world.AddSystem(new Counting(calls, "new"), order);
            }
        }), 0);
        world.AddSystem(new Counting(calls, "b"), 5);

        world.Step(0.1f);
        calls.Add("|");
        world.Step(0.1f);

        Assert.Equal(expected, string.Join(",", calls).Replace(",|,", "|"));
    }

    [Fact]
    public void ASystemRemovingItselfWhileSystemsRunSkipsNoOther()
    {
        var world = new World();
        var calls = new List<string>();
        Counting? self = null;
        // The lambda captures the variable, not its present null; it is assigned before any Step
        // invokes it.
        self = new Counting(calls, "self", () => world.RemoveSystem(self!));
        world.AddSystem(self, 0);
        world.AddSystem(new Counting(calls, "next"), 1);

        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(["self", "next", "next"], calls);
    }
}
