using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// A simple particle effect: <see cref="Play"/> emits a burst and then <see cref="RatePerSecond"/> particles
/// for <see cref="Duration"/> seconds (or until <see cref="Stop"/> when <see cref="Loop"/> is set). Each
/// particle starts at the emitter, flies in a random direction within the spread at a random speed, falls by
/// <see cref="Gravity"/> and blends size and colour from start to end over its lifetime. Particles live in
/// world space, so moving the emitter leaves flying ones behind. Draws in the world random sequence, so a
/// fixed seed replays the same effect. Without a sprite each particle is a filled square.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] particles = new Particle[64];
    private int alive;
    private float emitDebt;
    private float elapsed;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while playing (after the burst).</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds of emission; ignored when looping.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 3f;

    /// <summary>Degrees counter-clockwise of the middle emission direction (90 is up).</summary>
    public float DirectionDegrees { get; set; } = 90f;

    /// <summary>Total width of the emission cone in degrees; 360 emits all round.</summary>
    public float SpreadDegrees { get; set; } = 360f;

    /// <summary>World units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>World size at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Runs on unscaled time, so it plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => alive;

    /// <summary>True while playing or while particles are still flying.</summary>
    public bool IsAlive => IsPlaying || alive > 0;

    public override Bounds Bounds
    {
        get
        {
            if (alive == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < alive; i++)
            {
                var half = SizeOf(particles[i]) * 0.5f;
                min = Vector2.Min(min, particles[i].Position - new Vector2(half));
                max = Vector2.Max(max, particles[i].Position + new Vector2(half));
            }

            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    public void Play()
    {
        IsPlaying = true;
        elapsed = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; flying particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var random = World.Random;
        for (var i = 0; i < count && alive < MaxParticles; i++)
        {
            if (alive == particles.Length)
            {
                Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));
            }

            var angle = (DirectionDegrees + random.Range(-SpreadDegrees * 0.5f, SpreadDegrees * 0.5f)) * (MathF.PI / 180f);
            var speed = random.Range(StartSpeedMin, StartSpeedMax);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(random.Range(LifetimeMin, LifetimeMax), 0.0001f),
            };
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Moves the effect on by <paramref name="seconds"/> (Update does this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (IsPlaying)
        {
            elapsed += seconds;
            emitDebt += RatePerSecond * seconds;
            var due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            if (!Loop && elapsed >= Duration)
            {
                IsPlaying = false;
            }
        }

        var gravity = Gravity * seconds;
        var kept = 0;
        for (var i = 0; i < alive; i++)
        {
            var particle = particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Velocity += gravity;
            particle.Position += particle.Velocity * seconds;
            particles[kept++] = particle;
        }

        alive = kept;
    }

    public override void Render(RenderContext context)
    {
        var z = Transform.Position.Z;
        for (var i = 0; i < alive; i++)
        {
            var particle = particles[i];
            var t = particle.Age / particle.Lifetime;
            var color = Color.LerpUnclamped(StartColor, EndColor, t);
            if (color.A <= 0f)
            {
                continue;
            }

            var size = SizeOf(particle);
            var center = new Vector3(particle.Position, z);
            if (Sprite is not null)
            {
                context.AddSprite(Sprite, center, size, 0f, color, GameObject, SortingOrder);
            }
            else
            {
                var half = size * 0.5f;
                context.AddFilledQuad(
                    center + new Vector3(-half, -half, 0f),
                    center + new Vector3(half, -half, 0f),
                    center + new Vector3(half, half, 0f),
                    center + new Vector3(-half, half, 0f),
                    color,
                    GameObject,
                    SortingOrder);
            }
        }
    }

    private float SizeOf(in Particle particle) => StartSize + ((EndSize - StartSize) * (particle.Age / particle.Lifetime));

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }
}
