using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Audio;

public sealed class SpatialTests : AudioTest
{
    // Ears at the origin facing +z; full level within 1.5 m, then 1.5/d, silent from 40 m; pan up to 0.85.
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 0.5f, 0f)]       // ahead, 3 m: half level, centred
    [InlineData(0f, 3f, 0f, 0f, 0.5f, 0.85f)]    // right
    [InlineData(0f, -1f, 0f, 0f, 1f, -0.85f)]    // left, inside the full-level radius
    [InlineData(0f, 0f, 0f, -6f, 0.25f, 0f)]     // behind
    [InlineData(0f, 0f, 0f, 45f, 0f, 0f)]        // past the far limit
    [InlineData(90f, 0f, 0f, 3f, 0.5f, -0.85f)]  // turned to face +x: a point along +z is on the left
    [InlineData(-90f, 0f, 0f, 3f, 0.5f, 0.85f)]  // turned to face -x: it is on the right
    public void A_placed_sound_is_attenuated_by_distance_and_panned_by_the_listeners_right(float yaw, float x, float y, float z, float gain, float pan)
    {
        Ears(yaw);
        Sfx.PlayAt("hum", new Vector3(x, y, z));
        var rec = Assert.Single(Audio.History);
        Assert.True(rec.Positioned);
        Assert.Equal(gain, rec.Volume, 2);
        Assert.Equal(pan, rec.Pan, 2);
    }

    [Fact]
    public void Far_sounds_fade_out_smoothly_rather_than_cutting_off()
    {
        Ears();
        float last = float.MaxValue;
        for (float d = 2f; d < 40f; d += 2f)
        {
            var (g, _) = Audio.Aim(new Vector3(0, 0, d), 1f);
            Assert.True(g < last, $"gain at {d} m did not fall");
            last = g;
        }
        Assert.True(Audio.Aim(new Vector3(0, 0, 39.5f), 1f).Gain < 0.01f);
    }

    [Fact]
    public void A_sound_at_an_object_follows_it_while_it_sounds()
    {
        Ears();
        var thing = new GameObject("Thing");
        thing.Transform.Position = new Vector3(0, 0, 3);
        Sfx.PlayAt("hum", thing.Transform);
        var voice = Assert.Single(Device.Voices.Values);
        Assert.Equal(0.5f, voice.Volume, 2);

        thing.Transform.Position = new Vector3(6, 0, 0);
        Rt.Frame(0.02f);

        voice = Assert.Single(Device.Voices.Values);
        Assert.Equal(0.25f, voice.Volume, 2);
        Assert.Equal(0.85f, voice.Pan, 2);
    }

    [Fact]
    public void Without_a_listener_a_placed_sound_plays_flat()
    {
        Sfx.PlayAt("hum", new Vector3(10, 0, 0));
        var rec = Assert.Single(Audio.History);
        Assert.Equal((1f, 0f), (rec.Volume, rec.Pan));
    }

    [Fact]
    public void An_enabled_listener_hears_instead_of_the_camera()
    {
        Ears();
        var ear = new GameObject("Ear");
        ear.Transform.Position = new Vector3(10, 0, 0);
        ear.AddComponent<AudioListener>();
        Sfx.PlayAt("hum", new Vector3(10, 0, 3));
        Assert.Equal(0.5f, Assert.Single(Audio.History).Volume, 2);
    }
}
