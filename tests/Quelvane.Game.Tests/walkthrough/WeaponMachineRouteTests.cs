using Quelvane.Autopilot;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Walkthrough;

/// <summary>
/// The weapon station's old machine, played through input alone: three parts laid in, the blaster
/// assembled and fired at the range, the battery in, the blaster in the tray and reloaded.
/// </summary>
public sealed class WeaponMachineRouteTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2027)]
    public void Three_parts_and_a_battery_make_and_reload_the_old_blaster(int seed)
    {
        using var run = GameRun.Start(Play.Options with { Seed = seed });
        var pilot = run.PlayRoute("weapon_machine");
        Assert.True(pilot.Outcome == RouteOutcome.Passed, pilot.Failure);
        var maquina = GameRun.Get<GestorArma>("MachineRoom/Machine");
        Assert.Equal(3, maquina.partesArma);
        Assert.False(maquina.faltanPiezas);
        Assert.True(maquina.armaEnMaquina);
        Assert.True(GameRun.Get<Disparando>("OldBlaster").tengoBalas);
        // The reload spends the battery once its five seconds are over, and the lamp asks for another.
        Assert.True(maquina.hasEnergy);
        run.Seconds(5.2f);
        Assert.False(maquina.hasEnergy);
        Assert.True(GameRun.Get<TiltMaterial>("MachineRoom/Machine/Lamp").sinBateria);
        // The one shot struck the range's target.
        Assert.Contains(run.Audio.History, h => h.Kind == Quelvane.Engine.Audio.AudioPlayKind.Group && h.Name == "explo1");
        Assert.Empty(LogView.Errors());
    }
}
