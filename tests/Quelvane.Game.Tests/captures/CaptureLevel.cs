using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Services.Video;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>
/// A run on the shipped content reached as a player reaches it (loading scene, then the level with its
/// arrival and film skipped), with the named input, the UI on a 1920x1080 screen and the recording audio
/// backend. Flags of the run are set before the level loads.
/// </summary>
public sealed class CaptureLevel : GameRun
{
    public CaptureLevel() : base(Play.Options with { Seed = 3 }) => Load(BootScene);

    /// <summary>Loads a level, skips its opening film and waits for the player to have control.</summary>
    public CaptureLevel InPlay(string scene, string flags = "")
    {
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = flag.Split('=');
            if (kv.Length == 2) PlayerStore.SetInt(kv[0], int.Parse(kv[1]));
            else (typeof(GesSwitchLV).GetField(flag) ?? throw new ArgumentException("no flag " + flag)).SetValue(Switcher, true);
        }
        Load(scene);
        this.SkipArrival();
        // The bosses are set walking 0.4 s after control comes back.
        Seconds(0.6f);
        return this;
    }

    public GesSwitchLV Switcher => GesSwitchLV.Instance ?? throw new InvalidOperationException("no switcher");

    public GameGestor Gestor => GameGestor.Instance ?? throw new InvalidOperationException("no level manager");

    public GameObject Player => QeliPlayer.instance?.GameObject ?? throw new InvalidOperationException("no player");

    public Salud Salud => Player.GetComponent<Salud>() ?? throw new InvalidOperationException("the player has no Salud");

    public ControlPlayer Body => Player.GetComponent<ControlPlayer>()!;

    public bool InControl => Play.InControl;

    public float Black => Gestor.FadeBackBlack!.canvasGroup!.Alpha;

    /// <summary>Waits for a scene switch to land and for its arrival to start its film or sequence.</summary>
    public void ArriveAt(string scene)
    {
        Assert.True(RunUntil(() => Scene == scene, 6f), "never arrived at " + scene + " (still in " + Scene + ")");
        Seconds(4.5f);
    }

    /// <summary>What an enemy's capture does to the player: the grab, then, after the scare, the death.</summary>
    public void Captured()
    {
        Salud.TakeDamage();
        Seconds(1f);
        Salud.MueroRestart();
    }

    public static VideoService Videos => VideoService.Of;

    public void WaitForAVideo() => Seconds(Videos.LoadSeconds + 0.1f);

    public void WatchTheBreakToTheEnd()
    {
        var card = Videos.Showing ?? throw new InvalidOperationException("no break on screen");
        Seconds(card.Seconds + Videos.EarnedSeconds + 0.2f);
        Assert.Null(Videos.Showing);
    }

    public void CloseTheBreakEarly()
    {
        Seconds(1f);
        Click((Videos.Showing ?? throw new InvalidOperationException("no break on screen")).CloseButton!.GameObject);
        Assert.Null(Videos.Showing);
    }

}
