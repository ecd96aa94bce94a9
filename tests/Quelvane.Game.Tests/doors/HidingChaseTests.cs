using System.Numerics;
using Quelvane.Game.Tests.Enemies;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using State = quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Doors;

/// <summary>
/// Hiding while the sewer's Hunter chases: the Hunter takes hiding away on the level manager, while the
/// locker asks the AI manager, so a chased player can still hide there.
/// </summary>
public sealed class HidingChaseTests
{
    private const string Locker = "Entrada/Taquillon";

    [Fact]
    public void While_the_sewer_Hunter_chases_the_player_the_locker_still_hides_them()
    {
        // A real chase: the Hunter, at difficulty 2, sees the player down the tunnel and runs after them.
        using var run = new EnemyAIHunterSewer(2);
        var hunter = run.Hunter;
        run.Hold(new Vector3(1.6f, 0f, 20f), 180f);
        hunter.agent!.IsStopped = false;
        run.PutPlayer(1.6f, 13f);
        Assert.True(run.Until(() => hunter.estado == EnemyAI.State.enPersecucion, 1f), "the Hunter never gave chase");
        // Running back to the chamber, more than the retreat distance ahead: the Hunter takes hiding away on the manager.
        run.PutPlayer(1.4f, -2.5f);
        Assert.True(run.Until(() => !GameGestor.Instance!.mePuedoEsconde, 2f), "the chase never reached the level manager's flag");
        Assert.Equal(EnemyAI.State.enPersecucion, hunter.estado);

        // The locker asks the AI manager, which this chase never told: the player gets in and hides.
        Assert.True(GestorIA.PuedeEsconderse);
        var sewer = run.Level;
        sewer.StandAndLook(1.4f, -3.4f, SewerLevel.Centre(Locker + "/Frente"));
        sewer.Press("Interact");
        Assert.True(sewer.Runtime.RunUntil(() => !sewer.Manager.dockingInProgress, 240));
        sewer.Frames(2);
        var player = sewer.Body.GameObject;
        Assert.Equal(Escondite.CapaEscondido, player.Layer);
        Assert.True(sewer.Cam.docked);
        Assert.Equal(State.SUSPENDED, sewer.Manager.currentInteractionState);
        Assert.False(GameGestor.Instance!.mePuedoEsconde);
    }
}
