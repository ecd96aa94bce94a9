/*
 * Starts the sewer in a given language and follows the bench's two hints from the component to the
 * HUD, first while looked at and then while seated.
 */
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Journal;

/// <summary>The bench's sit and get-up hints reach the HUD in the player's language.</summary>
public sealed class DockHintTests
{
    [Theory]
    [InlineData("en", "Sit", "Get up")]
    [InlineData("es", "Sentarse", "Levantarse")]
    public void TheBenchHintsAreInThePlayersLanguage(string language, string sit, string getUp)
    {
        using var desk = new NoteDesk(language);
        var level = desk.Level;
        var bench = SewerLevel.Get<InteractableDockScript>("Mantenimiento/Banco");
        Assert.Equal(sit, bench.DockHintText);
        Assert.Equal(getUp, bench.UnDockHintText);

        level.StandAndLook(4.0f, -1.5f, SewerLevel.Centre("Mantenimiento/Banco"));
        Assert.Equal(sit, level.Hud.lookedAtDockHint);
        level.Press("Interact");
        // The current hints are checked once the move into the seat has ended, because they
        // describe the dock in use and not the one under the reticle.
        Assert.True(level.Runtime.RunUntil(() => !level.Manager.dockingInProgress, 180));
        Assert.Equal(sit, level.Hud.currentDockHint);
        Assert.Equal(getUp, level.Hud.currentUndockHint);
        Assert.Empty(SewerLevel.Problems());
    }
}
