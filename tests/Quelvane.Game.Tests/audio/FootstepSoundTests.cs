using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Player;
using quelvane;

namespace Quelvane.Game.Tests.Audio;

/// <summary>Footsteps on the real sewer's floors reach the audio system at the player, at a fifth of full level.</summary>
public sealed class FootstepSoundTests : IDisposable
{
    private readonly PlayerYard sewer = new("2StSewer");

    public FootstepSoundTests()
    {
        if (!InputManager.Instance) new GameObject("InputManager").AddComponent<InputManager>();
    }

    public void Dispose() => sewer.Dispose();

    private static List<AudioPlayRecord> Steps() => AudioSystem.Current.History.Where(h => h.Name.StartsWith("paso", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("Tarima", "pasoMadera")]
    [InlineData("Musgo", "pasoCesped")]
    [InlineData("CharcoFondo", "pasoAgua")]
    public void A_walk_on_a_floor_plays_its_footsteps_placed_at_the_player(string patch, string group)
    {
        var at = PlayerYard.Obj("Mantenimiento/" + patch).Transform.Position;
        sewer.Play(at.X, at.Z - 0.5f);
        sewer.Stick(0f, 0.2f);
        sewer.Seconds(1.2f);

        var last = Steps().Last();
        Assert.Equal((AudioPlayKind.Group, group, true), (last.Kind, last.Name, last.Positioned));
        // The ears are the player's own, so the only attenuation is the footstep level.
        Assert.Equal(0.2f, last.Volume, 2);
        Assert.StartsWith(group + "/", last.Clip);
    }

    [Fact]
    public void Crouched_walking_is_silent()
    {
        var body = sewer.Play(-0.3f, -5.5f);
        body.isCrouching = true;
        int before = Steps().Count;
        sewer.Stick(0f, 0.5f);
        sewer.Seconds(2f);
        Assert.Equal(before, Steps().Count);
    }
}
