/*
 * Checks when overlapping boxes tell each other about entering and leaving. AddBox makes unit
 * boxes whose journals write to one shared list; a test moves or destroys a box, steps the host so
 * the change is noticed, then compares the list. Calls go to both sides of a pair, provided at
 * least one is a trigger.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Physics;

namespace CurioQuest.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    private BoxCollider2D AddBox(string name, float x, bool trigger)
    {
        var gameObject = host.World.CreateObject(name);
        gameObject.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        gameObject.AddComponent<TriggerJournal>().Journal = journal;
        var collider = gameObject.AddComponent<BoxCollider2D>();
        // With sides of 1, two boxes at the same height overlap while their centres are less than
        // 1 apart.
        collider.Size = Vector2.One;
        collider.IsTrigger = trigger;
        return collider;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void OverlappingBoxesReportEnterWhenOneIsATrigger(bool firstIsTrigger, bool secondIsTrigger, bool reported)
    {
        AddBox("a", 0f, firstIsTrigger);
        AddBox("b", 0.5f, secondIsTrigger);

        // Three frames of unbroken overlap must still give one enter per side, not one per frame.
        host.Step(3);

        Assert.Equal(reported ? ["a.enter(b)", "b.enter(a)"] : [], journal);
    }

    [Fact]
    public void MovingApartReportsExitAndMovingBackEntersAgain()
    {
        var mover = AddBox("mover", 5f, trigger: true);
        AddBox("wall", 0f, trigger: false);
        host.Step();
        Assert.Empty(journal);

        // The distance goes 5, 0.9, 1.5, 0.5, which is apart, overlapping, apart, overlapping. The
        // second step at 0.9 must add nothing.
        mover.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        host.Step(2);
        mover.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        host.Step();
        mover.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        host.Step();

        Assert.Equal(["mover.enter(wall)", "wall.enter(mover)", "mover.exit(wall)", "wall.exit(mover)", "mover.enter(wall)", "wall.enter(mover)"], journal);
    }

    [Fact]
    public void DestroyingOneSideTellsTheOtherItLeft()
    {
        AddBox("a", 0f, trigger: true);
        var b = AddBox("b", 0.2f, trigger: false);
        host.Step();
        // Drops the two enter entries, so the list holds just what the destruction causes.
        journal.Clear();

        host.World.Destroy(b.GameObject);
        host.Step(2);

        // The survivor is told once, even over two steps, and the destroyed box receives no exit
        // call itself.
        Assert.Equal(["a.exit(b)"], journal);
    }

    private sealed class TriggerJournal : Behaviour, ITriggerHandler
    {
        public List<string> Journal { get; set; } = new();

        public void OnTriggerEnter2D(BoxCollider2D other) => Journal.Add($"{Name}.enter({other.Name})");

        public void OnTriggerExit2D(BoxCollider2D other) => Journal.Add($"{Name}.exit({other.Name})");
    }
}
