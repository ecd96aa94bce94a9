using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Rendering.Particles;

/// <summary>
/// A cheap particle emitter: particles are born inside a box at a steady rate (and in bursts), fly off along a
/// cone with some jitter, fall or rise under an acceleration, slow with drag, and grow and fade over their life.
/// They live in a fixed pool, so a running emitter allocates nothing. The simulation runs every frame, headless
/// too; only the desktop renderer draws them, as camera-facing quads in one batch.
/// Particles are kept in world space: with <see cref="WorldSpace"/> off they follow the emitter as it moves.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] pool = [];
    private int count;
    private float owed;
    private Vector3 lastPosition;
    private Random random = new(1);

    /// <summary>Particles born per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles born at once each time the emitter starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives; each one varies by up to <see cref="LifetimeJitter"/> of it.</summary>
    public float Lifetime { get; set; } = 1f;

    public float LifetimeJitter { get; set; } = 0.2f;

    /// <summary>Start speed in metres per second along the emit direction; varied by <see cref="SpeedJitter"/>.</summary>
    public float Speed { get; set; } = 1f;

    public float SpeedJitter { get; set; } = 0.2f;

    /// <summary>The emit direction in the emitter's own frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emit cone in degrees.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>The box particles are born in, centred on the emitter, in its own frame.</summary>
    public Vector3 BoxSize { get; set; }

    /// <summary>World acceleration, metres per second squared (steam rises, sparks fall).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Each particle's size varies by up to this fraction.</summary>
    public float SizeJitter { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>Additive particles brighten what is behind them (sparks, arcs); others blend over it (steam).</summary>
    public bool Additive { get; set; }

    /// <summary>Off: live particles move with the emitter.</summary>
    public bool WorldSpace { get; set; } = true;

    public int MaxParticles { get; set; } = 64;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Fixes the emitter's own randomness (0: taken from its name), so a scene looks the same each run.</summary>
    public int Seed { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>The box the live particles lie in (empty when there are none).</summary>
    public Bounds ParticleBounds { get; private set; }

    protected internal override void OnAttachedAwake() => RenderRegistry.Of.Emitters.Add(this);

    protected internal override void OnDetachedDestroy() => RenderRegistry.Of.Emitters.Remove(this);

    protected internal override void Awake()
    {
        pool = new Particle[Math.Max(1, MaxParticles)];
        random = new Random(Seed != 0 ? Seed : StableHash(Name));
        lastPosition = Transform.Position;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        lastPosition = Transform.Position;
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        // Hidden steam comes back fresh, not as the cloud that was frozen when it went.
        Clear();
        IsPlaying = false;
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        owed = 0f;
        for (int i = 0; i < Burst; i++) Spawn();
    }

    /// <summary>No more births; the live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        count = 0;
        ParticleBounds = default;
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: births, motion, deaths.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var here = Transform.Position;
        var carried = WorldSpace ? Vector3.Zero : here - lastPosition;
        lastPosition = here;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0f;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Acceleration * dt) * keep;
            p.Position += p.Velocity * dt + carried;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            biggest = MathF.Max(biggest, p.SizeScale);
            i++;
        }
        if (IsPlaying && Rate > 0f)
        {
            owed += Rate * dt;
            while (owed >= 1f)
            {
                owed -= 1f;
                if (!Spawn()) owed = 0f;
                else
                {
                    ref var p = ref pool[count - 1];
                    min = Vector3.Min(min, p.Position);
                    max = Vector3.Max(max, p.Position);
                    biggest = MathF.Max(biggest, p.SizeScale);
                }
            }
        }
        if (count == 0)
        {
            ParticleBounds = default;
            return;
        }
        var pad = new Vector3(MathF.Max(StartSize, EndSize) * biggest * 0.5f);
        ParticleBounds = new Bounds(min - pad, max + pad);
    }

    /// <summary>The size and colour of a particle at its age.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        float t = p.Life01;
        return ((StartSize + (EndSize - StartSize) * t) * p.SizeScale, Color.Lerp(StartColor, EndColor, t));
    }

    private bool Spawn()
    {
        if (count >= pool.Length) return false;
        var t = Transform;
        var local = new Vector3(Jitter(BoxSize.X), Jitter(BoxSize.Y), Jitter(BoxSize.Z));
        var dir = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        dir = Cone(dir, Spread * MathF.PI / 180f);
        pool[count++] = new Particle
        {
            Position = t.TransformPoint(local),
            Velocity = t.TransformDirection(dir) * Speed * (1f + Signed() * SpeedJitter),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime * (1f + Signed() * LifetimeJitter)),
            SizeScale = MathF.Max(0.05f, 1f + Signed() * SizeJitter),
        };
        return true;
    }

    private float Signed() => (float)(random.NextDouble() * 2.0 - 1.0);

    private float Jitter(float size) => Signed() * size * 0.5f;

    /// <summary>A direction within <paramref name="halfAngle"/> radians of <paramref name="axis"/>.</summary>
    private Vector3 Cone(Vector3 axis, float halfAngle)
    {
        if (halfAngle <= 0f) return axis;
        float cos = 1f - (float)random.NextDouble() * (1f - MathF.Cos(halfAngle));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)random.NextDouble() * MathF.PI * 2f;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin;
    }

    private static int StableHash(string s)
    {
        int h = 17;
        foreach (var c in s) h = h * 31 + c;
        return h == 0 ? 1 : h;
    }
}
