/*
 * Checks particle emitters and world text by the draw commands they leave behind. The tests
 * configure a component, run the headless host for a number of steps or seconds, then look at the
 * emitter's counters and the commands drawn under the object's name. Equal minimum and maximum
 * values take chance out of a setting, which is what makes exact results possible.
 */
using System.Numerics;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Tests.Rendering;

public class ParticleAndTextTests
{
    private readonly HeadlessHost host = new(1000, 1000);

    public ParticleAndTextTests() => host.World.CreateCamera(orthographicSize: 5f);

    [Fact]
    public void ABurstFliesFallsAndDiesAfterItsLifetime()
    {
        var emitter = host.World.CreateObject("sparkles").AddComponent<ParticleEmitter>();
        emitter.BurstCount = 12;
        emitter.LifetimeMin = emitter.LifetimeMax = 0.5f;
        // With no starting speed gravity is the one source of movement, so after a single step the
        // particles must already be below the screen centre at y = 500.
        emitter.StartSpeedMin = emitter.StartSpeedMax = 0f;
        emitter.Gravity = new Vector2(0f, -10f);
        emitter.Duration = 0.1f;
        emitter.Play();

        host.Step();
        Assert.Equal(12, host.DrawnFor("sparkles").Count);
        Assert.All(host.DrawnFor("sparkles"), command => Assert.True(command.Center.Y < 500f));

        // Together with the first step this passes both the 0.5 second lifetime and the 0.1 second
        // duration, so nothing is left alive or drawn.
        host.Advance(0.5f);
        Assert.Equal(0, emitter.AliveCount);
        Assert.False(emitter.IsAlive);
        Assert.False(host.IsDrawn("sparkles"));
    }

    [Fact]
    public void TheSameSeedReplaysTheSameEffect()
    {
        // Each run gets its own host with the same seed, and the emitter keeps its default
        // settings, so any random draw behind the positions has to repeat in the same sequence.
        static Vector2[] Run()
        {
            var run = new HeadlessHost(1000, 1000, seed: 99);
            run.World.CreateCamera();
            var emitter = run.World.CreateObject("fx").AddComponent<ParticleEmitter>();
            emitter.Play();
            run.Step(5);
            return run.DrawnFor("fx").Select(command => command.Center).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void RateEmissionAddsParticlesOverTimeWhilePlaying()
    {
        var emitter = host.World.CreateObject("smoke").AddComponent<ParticleEmitter>();
        emitter.BurstCount = 0;
        emitter.RatePerSecond = 30f;
        emitter.Duration = 1f;
        emitter.LifetimeMin = emitter.LifetimeMax = 5f;
        emitter.Play();

        host.Advance(1.1f);

        // 30 per second for 1 second is 30, with one either way for how frames divide the time.
        // The 5 second lifetime keeps them all alive at 1.1 seconds, when emission has already
        // stopped.
        Assert.InRange(emitter.AliveCount, 29, 31);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void WorldTextBecomesATextCommandSizedInPixels()
    {
        var text = host.World.CreateObject("label").AddComponent<TextRenderer>();
        text.Text = "Brass key";
        text.FontSize = 0.4f;
        text.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        text.Alignment = Alignment.LowerLeft;

        host.Step();

        var command = Assert.Single(host.DrawnFor("label"));
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Equal("Brass key", command.Text);
        // World (1, -1) is 100 pixels right of and below the centre (500, 500), and a font size of
        // 0.4 units becomes 40 pixels.
        Assert.Equal(new Vector2(600f, 400f), command.Position);
        Assert.Equal(40f, command.FontSize, 3);
        Assert.Equal(Alignment.LowerLeft, command.Alignment);
    }
}
