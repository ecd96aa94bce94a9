/*
 * Boots the real content, loads the sewer and follows the player from the suspended arrival,
 * through the film, to free walking. The same path is run with the film played out and with it
 * skipped. The steps depend on their order, since each wait starts from the state that the
 * previous one confirmed.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Game.Tests.Content;
using quelvane;
using static quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>The shipped sewer's arrival: the player is held through the entry and the film, and walks once the level hands control over.</summary>
public sealed class SewerArrivalTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose()
    {
        // The scripted axis sits in a static registry that outlives this object. Clearing it here,
        // even after a failed assertion, keeps a later test from starting with the player walking.
        TouchInput.Registry.SetScripted("Vertical", 0f);
        run.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_is_held_through_the_film_and_walks_after_the_arrival(bool skipFilm)
    {
        run.Boot();
        Assert.True(run.Runtime.Scenes.LoadNow("2StSewer"));
        run.Seconds(1.5f);
        var manager = InteractionManagerScript.Instance!;
        var body = GameObject.Find("ControlPlayer")!.GetComponent<ControlPlayer>()!;
        Assert.Equal(SUSPENDED, manager.currentInteractionState);
        Assert.True(body.playerFrozen);
        Assert.True(run.RunUntil(() => run.Gestor.enCinematica, 10f), "the film never started");
        Assert.Equal(SUSPENDED, manager.currentInteractionState);

        if (skipFilm) run.Gestor.SaltarCinema();
        // Both rows share this limit, so it has to be long enough for the whole film when it isn't
        // skipped.
        Assert.True(run.RunUntil(() => manager.currentInteractionState == FREE, 120f), "control never came back");
        Assert.False(run.Gestor.enCinematica);
        Assert.False(body.playerFrozen);
        Assert.True(body.movementEnabled);

        var from = body.Transform.Position;
        TouchInput.Registry.SetScripted("Vertical", 1f);
        run.Seconds(1.5f);
        // Measures horizontal distance, so that settling or falling doesn't count as a walk.
        Assert.True(MathX.HorizontalDistance(from, body.Transform.Position) > 1f, $"the player did not walk: {from} -> {body.Transform.Position}");
        Assert.DoesNotContain(RealContent.Problems(), p => p.StartsWith("Vex") || p.StartsWith("BaseInteraccion"));
    }
}
