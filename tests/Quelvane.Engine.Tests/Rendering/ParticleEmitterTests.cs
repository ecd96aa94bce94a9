/*
 * Runs particle emitters frame by frame and checks how many particles live, where they fly and how
 * they look. Emitter builds one inside a scene and loads it, while Make builds one directly; both
 * hand the settings over before the object becomes active. The expected numbers rest on frames of
 * 0.02 s, so 50 frames make one second. Tests that need exact values set the jitters to zero.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Particles;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Particles;

/// <summary>The particle emitter: births at its rate and burst, a pool that never grows, motion, fading, and its life cycle.</summary>
public sealed class ParticleEmitterTests : EngineTest
{
    /// <summary>
    /// The emitter is built by the scene's callback, which runs during LoadNow and fills the
    /// captured local that is returned.
    /// </summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter> set, Vector3? at = null, string name = "Steam", bool load = true)
    {
        ParticleEmitter? e = null;
        Scenes.Add("Level" + name, _ => e = Make(name, set, at));
        if (load) Rt.Scenes.LoadNow("Level" + name);
        return e!;
    }

    /// <summary>As the content loader does: the fields are set before the emitter wakes.</summary>
    private static ParticleEmitter Make(string name, Action<ParticleEmitter> set, Vector3? at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at ?? Vector3.Zero;
        // The object must be inactive before the component is added and active again after set has
        // run; otherwise the emitter would start with its default values.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        set(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void It_is_born_at_its_rate_dies_at_its_age_and_never_outgrows_its_pool()
    {
        var e = Emitter(p => { p.Rate = 50f; p.Lifetime = 1f; p.LifetimeJitter = 0f; p.MaxParticles = 30; p.Burst = 5; });
        // The burst is there straight after loading, before any frame has run.
        Assert.Equal(5, e.AliveCount);
        Frames(10);                       // 0.2 s: 10 more
        Assert.Equal(15, e.AliveCount);
        // At 50 births a second and a life of one second, 50 particles would be alive, so the
        // pool's limit of 30 is what holds the count.
        Frames(100);                      // steady state: the pool is full and stays so
        Assert.Equal(30, e.AliveCount);
        Assert.True(e.Particles.ToArray().All(p => p.Age < p.Lifetime));
        e.Stop();
        // 51 frames are 1.02 s, just past the lifetime of the youngest particle.
        Frames(51);                       // a second later every particle has died and none was born
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Particles_leave_from_the_box_along_the_cone_under_the_acceleration_and_fade_out()
    {
        var e = Emitter(p =>
        {
            // With no rate and a burst of 40, every particle has the same age, so one set of
            // expected values fits them all.
            p.Rate = 0f; p.Burst = 40; p.Lifetime = 1f; p.LifetimeJitter = 0f; p.Speed = 2f; p.SpeedJitter = 0f;
            p.Direction = Vector3.UnitX; p.Spread = 10f; p.BoxSize = new Vector3(0f, 2f, 0f); p.Acceleration = new Vector3(0f, 1f, 0f);
            p.StartSize = 0.2f; p.EndSize = 1f; p.SizeJitter = 0f; p.StartColor = Color.White; p.EndColor = Color.Clear;
        }, at: new Vector3(10f, 0f, 0f));
        foreach (var p in e.Particles)
        {
            // The box has extent along y alone: x stays at the emitter's 10, and y lies within
            // half of 2 on either side.
            Assert.Equal(10f, p.Position.X, 3);
            Assert.InRange(p.Position.Y, -1f, 1f);
            // Spread is the largest angle from the axis, so the cosine must be at least cos 10°,
            // about 0.985; the small margin absorbs rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(10f * MathF.PI / 180f) - 1e-4f);
        }
        // A snapshot to compare with after the frames. Pairing by index works because no particle
        // is born or dies in between.
        var before = e.Particles.ToArray();
        Frames(25);                       // half a life
        var now = e.Particles.ToArray();
        Assert.Equal(40, now.Length);
        for (int i = 0; i < now.Length; i++)
        {
            // Half a second at speed 2 gives 1 m along the axis and about 0.985 m at the cone's
            // edge.
            Assert.InRange(now[i].Position.X - before[i].Position.X, 0.95f, 1.01f);
            Assert.True(now[i].Velocity.Y > before[i].Velocity.Y);
            var (size, colour) = e.Look(now[i]);
            // Halfway through life, size is midway between 0.2 and 1, which is 0.6, and alpha
            // midway between 1 and 0.
            Assert.Equal(0.6f, size, 2);
            Assert.Equal(0.5f, colour.A, 2);
        }
        // The box holds every particle, padded by half the largest size.
        Assert.True(e.ParticleBounds.Min.X is >= 10.4f and <= 10.5f && e.ParticleBounds.Max.X is >= 11.4f and <= 11.6f, e.ParticleBounds.ToString());
    }

    [Fact]
    public void Hidden_it_is_cleared_and_shown_again_it_starts_afresh_and_the_same_seed_repeats_the_same_cloud()
    {
        var e = Emitter(p => { p.Rate = 20f; p.Seed = 7; p.Spread = 40f; });
        Frames(20);
        var first = e.Particles.ToArray();
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.AliveCount);
        Frames(5);
        Assert.Equal(0, e.AliveCount);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        Frames(10);
        // 0.2 s at 20 a second makes 4 births; 3 is accepted in case rounding delays the last one.
        Assert.InRange(e.AliveCount, 3, 4);
        Assert.Contains(e, Rt.Service<RenderRegistry>().Emitters);

        // Another emitter with the same seed makes the same cloud.
        var twin = Make("Other", p => { p.Rate = 20f; p.Seed = 7; p.Spread = 40f; }, null);
        var again = Make("Again", p => { p.Rate = 20f; p.Seed = 7; p.Spread = 40f; }, null);
        // The same 20 frames as the first emitter ran, so the twin must reach the same count,
        // about 8.
        Frames(20);
        Assert.Equal(again.Particles.ToArray().Select(p => p.Velocity), twin.Particles.ToArray().Select(p => p.Velocity));
        Assert.Equal(first.Length, twin.AliveCount);
    }
}
