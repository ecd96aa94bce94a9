/*
 * Plays the sewer through a NoteDesk, which walks to the note, picks it up and feeds in keys, pad
 * buttons or clicks. The tests then check that the reader, the note, the manager, the time scale
 * and the cursor agree with each other. Opening the note suspends play. Closing it takes effect in
 * two steps, the reader first and the world by the next frame, so the tests run a frame between
 * those checks. Both pages belong to one note, and page indices start at 0.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using Kind = quelvane.BaseInteraccion.eInteractionType;
using State = quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Journal;

/// <summary>Reading the maintenance note in the sewer: the reader, its pages, putting the note down, the notes list.</summary>
public sealed class JournalReaderTests : IDisposable
{
    private readonly NoteDesk desk = new();

    public void Dispose() => desk.Dispose();

    private static string Tr(string term) => SewerLevel.Tr(term);

    [Fact]
    public void ReadingTheNoteShowsItsFirstPageAndHoldsTheWorldStill()
    {
        desk.ReadNote();
        var reader = desk.Reader;

        Assert.True(reader.isOpen);
        Assert.Same(desk.Note, reader.journal);
        Assert.Equal(Tr("sewNoteTitle"), reader.Title);
        Assert.Equal(Tr("sewNoteBody"), reader.Body);
        Assert.Equal("Page 1/2", reader.PageLine);
        Assert.False(desk.NoteColliderOn);
        Assert.Equal(State.SUSPENDED, desk.Level.Manager.currentInteractionState);
        Assert.True(desk.Level.Body.playerFrozen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(desk.Level.Input.CaptureWanted);
        Assert.True(Screen.CursorVisible);
        Assert.Same(reader.closeButton!.GameObject, Quelvane.Engine.UI.UiRegistry.Of.Selected);

        // Walking keys neither move the player nor flip to a page that is not there; W is not a page key.
        var at = desk.BodyAt;
        // Time stands still while reading but frames still run, so the key is held for 30 frames
        // to give any movement or page turn a chance to show.
        desk.Level.Input.PressKey(Key.W);
        desk.Level.Frames(30);
        desk.Level.Input.ReleaseKey(Key.W);
        desk.Level.Frames(2);
        Assert.True(Vector3.Distance(at, desk.BodyAt) < 1e-4f);
        Assert.True(reader.isOpen);
        Assert.Equal(0, reader.currentPage);
        Assert.Empty(SewerLevel.Problems());
    }

    // From the first page or the second, one input turns to the expected page; the ends hold.
    [Theory]
    [InlineData("key:D", 0, 1)]
    [InlineData("key:Right", 0, 1)]
    [InlineData("pad:DpadRight", 0, 1)]
    [InlineData("pad:RightShoulder", 0, 1)]
    [InlineData("click:Next", 0, 1)]
    [InlineData("key:A", 1, 0)]
    [InlineData("key:Left", 1, 0)]
    [InlineData("pad:DpadLeft", 1, 0)]
    [InlineData("pad:LeftShoulder", 1, 0)]
    [InlineData("click:Previous", 1, 0)]
    [InlineData("key:D", 1, 1)]
    [InlineData("key:A", 0, 0)]
    [InlineData("click:Previous", 0, 0)]
    public void PagesTurnWithKeysPadAndButtons(string how, int from, int expected)
    {
        desk.ReadNote();
        var reader = desk.Reader;
        // The second page can be reached just by turning, since a note opens at index 0. The next
        // assertion confirms the starting page before the input under test.
        if (from == 1) desk.Use("key:Right");
        Assert.Equal(from, reader.currentPage);

        desk.Use(how);

        Assert.True(reader.isOpen);
        Assert.Equal(expected, reader.currentPage);
        string[] bodies = ["sewNoteBody", "sewNoteBody2"];
        Assert.Equal(Tr(bodies[expected]), reader.Body);
        // The line counts from 1 and the index from 0, so index 1 reads "Page 2/2". With two
        // pages, exactly one of the two buttons is usable on either page.
        Assert.Equal("Page " + (expected + 1) + "/2", reader.PageLine);
        Assert.Equal(expected > 0, reader.previousButton!.Interactable);
        Assert.Equal(expected < 1, reader.nextButton!.Interactable);
    }

    [Theory]
    [InlineData("key:Q")]
    [InlineData("key:Escape")]
    [InlineData("key:E")]
    [InlineData("pad:East")]
    [InlineData("pad:South")]
    [InlineData("click:Close")]
    public void PuttingTheNoteDownResumesPlayAndLeavesItReadUnderTheReticle(string how)
    {
        desk.ReadNote();
        // Turns to the last page first, so putting the note down is tested away from the page it
        // opened on.
        desk.Use("key:D");
        desk.Use(how);
        // The reader reports closed at once, but the hand-back to play is only checked after one
        // more frame, when Resuming has to be false.
        Assert.False(desk.Reader.isOpen);
        desk.Level.Frames(1);
        var note = desk.Note;

        Assert.False(desk.Reader.Resuming);
        Assert.False(desk.Reader.panel!.ActiveSelf);
        Assert.True(desk.NoteColliderOn);
        Assert.True(note.hasBeenRead);
        Assert.Equal(Tr("sewNoteRead"), note.interactionString);
        Assert.Equal(State.FREE, desk.Level.Manager.currentInteractionState);
        Assert.False(desk.Level.Body.playerFrozen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(desk.Level.Input.CaptureWanted);

        // The press that put it down does not pick it up again; the next frames find it under the reticle.
        desk.Level.Frames(3);
        Assert.False(desk.Reader.isOpen);
        Assert.Equal(Kind.JOURNAL, desk.Level.Hud.lookedAtType);
        Assert.Equal(Tr("sewNoteRead"), desk.Level.Hud.lookedAtInteractionString);
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void ANoteReadTwiceOpensAgainAtItsFirstPageAndIsKeptInTheNotesOnce()
    {
        var notes = InventoryManagerScript.Instance!.notes;
        Assert.Empty(notes);

        desk.ReadNote();
        desk.Use("key:D");
        desk.Use("key:E");
        // The first reading ended on page 1, so opening at 0 again shows that the page is reset
        // and not remembered.
        desk.ReadNote();

        Assert.True(desk.Reader.isOpen);
        Assert.Equal(0, desk.Reader.currentPage);
        Assert.Equal(Tr("sewNoteBody"), desk.Reader.Body);
        desk.Use("key:Q");

        // Two readings must leave one entry. Its body holds both pages joined by a blank line,
        // including when the second reading closed on the first page.
        var entry = Assert.Single(notes);
        Assert.Equal(Tr("sewNoteTitle"), entry.NoteTitle);
        Assert.Equal(Tr("sewNoteBody") + "\n\n" + Tr("sewNoteBody2"), entry.NoteBody);
    }

    [Fact]
    public void PuttingTheNoteDownFromTheLevelClosesTheReaderToo()
    {
        desk.ReadNote();
        // Closes from the note's side instead of through the reader's inputs, and must end in the
        // same resumed state.
        desk.Note.deactivateJournal();
        Assert.False(desk.Reader.isOpen);
        desk.Level.Frames(1);

        Assert.False(desk.Reader.Resuming);
        Assert.Equal(State.FREE, desk.Level.Manager.currentInteractionState);
        Assert.Equal(1f, Time.TimeScale);
        desk.Level.Frames(2);
        Assert.Equal(Kind.JOURNAL, desk.Level.Hud.lookedAtType);
    }

    [Fact]
    public void WithoutAReaderTheNoteStaysReadableAndSaysWhy()
    {
        // The player takes aim while the reader still exists. The reader is then destroyed, and
        // one frame passes so that its static instance is gone before the press.
        desk.Level.StandAndLook(-3.4f, -0.12f, SewerLevel.Centre(NoteDesk.NotePath));
        EngineObject.Destroy(desk.Reader.GameObject);
        desk.Level.Frames(1);
        Assert.Null(JournalReader.instance);

        desk.Level.Press("Interact");

        Assert.True(desk.NoteColliderOn);
        // The note counts as read even though nothing was shown, and play isn't suspended, so the
        // player can't get stuck without a reader to close.
        Assert.True(desk.Note.hasBeenRead);
        Assert.Equal(State.FREE, desk.Level.Manager.currentInteractionState);
        Assert.Equal(["QelteractableJournalScript:: no journal reader in the level for 'Nota'."], SewerLevel.Problems());
    }
}
