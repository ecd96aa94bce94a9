using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>The game's side of the test kit: runs with the game's components, and what "in play" means.</summary>
public static class Play
{
    /// <summary>A player's run on the shipped content with the game's components.</summary>
    public static GameRunOptions Options { get; } = new() { Game = GameAssembly.Assembly };

    /// <summary>Whether the player has control: no film or scripted moment, the body free, the controls on.</summary>
    public static bool InControl =>
        GameGestor.Instance is { } g && !g.enCinematica && g.CVControles is { Enabled: true }
        && QeliPlayer.instance?.GameObject.GetComponent<ControlPlayer>() is { playerFrozen: false };

    /// <summary>
    /// Boots, goes to the menu and clicks through to a level as a player does: Play, the difficulty when a
    /// new install asks for it (Normal), the level, Accept; then waits until the level has loaded.
    /// </summary>
    public static GameRun FromMenu(this GameRun run, string scene = "2StSewer", string level = "Lv1")
    {
        run.Enter("1Menu");
        run.ClickWhenShown("Canvas/Buttons/PlayButton");
        if (GameRun.OnScreen("Canvas/DifficultyWindow")) run.ClickWhenShown("Canvas/DifficultyWindow/Levels/Dificil2");
        run.ClickThrough("Canvas/MissionSelect/Levels/" + level, "Canvas/MissionSelect/LevelWindow/Accept");
        run.WaitFor(() => run.Scene == scene, 10f, "the menu never led to " + scene);
        return run;
    }

    /// <summary>Waits for the level's arrival film, skips it and waits until the player has control.</summary>
    public static void SkipArrival(this GameRun run, float waitFilm = 4.2f, float maxSeconds = 12f)
    {
        run.Seconds(waitFilm);
        (GameGestor.Instance ?? throw new InvalidOperationException("no level manager")).SaltarCinema();
        run.WaitFor(() => InControl, maxSeconds, run.Scene + ": the player never got control");
    }
}
