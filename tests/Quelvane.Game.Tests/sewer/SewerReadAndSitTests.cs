/*
 * Follows two longer interactions from key press to release: reading a note and sitting on a
 * bench. Both switch off the target's collider while it is in use, and both take several frames,
 * so the tests run the level on before checking the result. The note is closed by calling its
 * script directly, whereas the bench is left with the Close key.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;
using Kind = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>The maintenance note on the table and the bench by the east wall.</summary>
public sealed class SewerReadAndSitTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    [Fact]
    public void ReadingTheNoteTakesItFromTheReticleUntilItIsPutDownReadAndItsPagesAreTheNoteText()
    {
        var note = SewerLevel.Get<QelteractableJournalScript>("Objetos/Nota");
        Assert.Equal(["sewNoteBody", "sewNoteBody2"], note.journalPages);
        // A lookup that gave back the key itself would fail here, so both pages must have real
        // text behind them.
        Assert.All(note.journalPages, t => Assert.NotEqual(t, SewerLevel.Tr(t)));
        level.StandAndLook(-3.4f, -0.12f, SewerLevel.Centre("Objetos/Nota"));
        level.Press("Interact");
        Assert.False(note.GetComponent<Collider>()!.Enabled);
        level.Frames(2);
        Assert.True(JournalReader.instance!.isOpen);
        Assert.Equal(InteractionManagerScript.eInteractionState.SUSPENDED, level.Manager.currentInteractionState);

        note.deactivateJournal();
        level.Frames(2);
        Assert.True(note.hasBeenRead);
        // The player has not moved, so finding the note again shows that the reticle can hit it
        // once more, now with the label for a note already read.
        Assert.Equal(Kind.JOURNAL, level.Hud.lookedAtType);
        Assert.Equal(SewerLevel.Tr("sewNoteRead"), level.Hud.lookedAtInteractionString);
    }

    [Fact]
    public void ThePlayerSitsOnTheBenchLooksOutOverTheChamberAndGetsUpWithTheCloseKey()
    {
        var bench = SewerLevel.Get<InteractableDockScript>("Mantenimiento/Banco");
        var seat = SewerLevel.Obj("Mantenimiento/BancoSitio").Transform.Position;
        level.StandAndLook(4.0f, -1.5f, SewerLevel.Centre("Mantenimiento/Banco"));
        level.Press("Interact");
        Assert.True(level.Manager.dockingInProgress);
        // The bench counts as occupied from the start of the move, not only once the player has
        // arrived.
        Assert.True(bench.occupied);
        Assert.False(bench.GetComponent<Collider>()!.Enabled);
        // The wait is capped at 180 and its result asserted, so a docking that never finishes
        // fails the test and does not hang it.
        Assert.True(level.Runtime.RunUntil(() => !level.Manager.dockingInProgress, 180));
        Assert.True(level.Hud.dockedRightNow);
        Assert.Equal("Get up", level.Hud.currentUndockHint);
        Assert.True(Vector3.Distance(seat, level.Body.Transform.Position) < 0.01f);

        level.Press("Close");
        // Getting up uses the same progress flag as sitting down, so the checks below confirm that
        // the player really left the bench.
        Assert.True(level.Runtime.RunUntil(() => !level.Manager.dockingInProgress, 180));
        Assert.False(level.Hud.dockedRightNow);
        Assert.Null(level.Manager.currentDock);
        Assert.False(bench.occupied);
        Assert.True(bench.GetComponent<Collider>()!.Enabled);
        // Freeing the bench is not enough: the player must also end more than 0.3 units from the
        // seat.
        Assert.True(Vector3.Distance(seat, level.Body.Transform.Position) > 0.3f);
        Assert.Empty(SewerLevel.Problems());
    }
}
