using Quelvane.Engine.Input;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Input;

/// <summary>
/// The developer shortcuts (floor sounds, chase music, ...) act only in a run started with them; a player's
/// keyboard does only what the controls say: I opens the inventory and nothing else.
/// </summary>
public sealed class DeveloperKeysTests
{
    private static GameRun InSewer(bool dev)
    {
        var run = GameRun.Start(Play.Options with { Builder = b => b.WithDeveloperKeys(dev) });
        run.Enter("2StSewer");
        run.SkipArrival();
        run.Seconds(0.5f);
        return run;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shortcut_keys_act_only_in_a_developer_run(bool dev)
    {
        using var run = InSewer(dev);
        var body = GameRun.Get<ControlPlayer>("ControlPlayer");
        // Standing still, the only footsteps are the ones a floor key plays. The body reads keys on its
        // physics steps, and a frame may have none, so each key is tapped over a few frames.
        foreach (var (key, code) in new[] { (Key.F, 0), (Key.G, 1), (Key.H, 2), (Key.J, 3) })
        {
            int at = run.Frame;
            for (int i = 0; i < 4; i++)
            {
                run.Input.TapKey(key);
                run.Frames(2);
            }
            Assert.Equal(dev, run.SoundsSince(at).Contains(body.FootstepGroup(code)));
        }
        int from = run.Frame;
        run.Input.TapKey(Key.Alpha5);
        run.Frames(2);
        Assert.Equal(dev, run.SoundsSince(from).Contains(SoundManager.ChaseGroup));

        // I is the inventory's key either way; only a developer run also plays a floor with it.
        from = run.Frame;
        run.Input.TapKey(Key.I);
        run.Frames(3);
        Assert.True(InventoryScreen.instance!.isOpen);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, InteractionManagerScript.Instance!.currentInteractionState);
        if (!dev) Assert.DoesNotContain(body.FootstepGroup(4), run.SoundsSince(from));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_developer_run_knocks_the_food_stations_scientist_out_with_a_key(bool dev)
    {
        using var run = GameRun.Start(Play.Options with { Builder = b => b.WithDeveloperKeys(dev) });
        run.Enter("4StFood");
        run.SkipArrival();
        for (int i = 0; i < 3; i++)
        {
            run.Input.TapKey(Key.Alpha8);
            run.Frames(2);
        }
        Assert.Equal(dev, GesSwitchLV.Instance!.cientiFIKO);
    }
}
