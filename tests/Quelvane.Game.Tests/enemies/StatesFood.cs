using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The real food station in play at a chosen difficulty and reward card, its arrival film skipped,
/// with helpers to stand the player somewhere in the garden and to follow a boss's states.
/// </summary>
public sealed class StatesFood : ContentRun
{
    public StatesFood(int dificil = 2, int carta4 = 1, int seed = 7) : base(RealContent.ContentDir, "en")
    {
        Rand.Seed(seed);
        AudioSystem.For(Runtime).UseContent([RealContent.ContentDir]);
        Assert.True(Runtime.Scenes.LoadNow("0Carga"));
        PlayerStore.SetInt("Dificil", dificil);
        PlayerStore.SetInt("carta4enUSO", carta4);
    }

    /// <summary>Loads the station, skips its film and waits until the bosses are set walking.</summary>
    public StatesFood InPlay()
    {
        Assert.True(Runtime.Scenes.LoadNow("4StFood"));
        Seconds(4.2f);
        GameGestor.Instance!.SaltarCinema();
        Assert.True(Runtime.RunUntil(() => Boss.currentState == Boss.stPatrol, 60 * 12), "the boss never started its patrol");
        return this;
    }

    public GameGestor Gestor => GameGestor.Instance!;

    /// <summary>The boss this run's card wakes.</summary>
    public StateController Boss => (Gestor.StBoss2!.GameObject.ActiveSelf ? Gestor.StBoss2 : Gestor.StBoss1)!;

    public GameObject Player => QeliPlayer.instance!.GameObject;

    public T Asset<T>(string name) where T : class => (T)Content.GetAsset(name)!;

    /// <summary>Puts the boss at a ground point facing along +z rotated by <paramref name="yaw"/> degrees.</summary>
    public void PlaceBoss(Vector3 feet, float yaw = 0f)
    {
        Boss.agent!.Warp(feet);
        Boss.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
    }

    /// <summary>Stands the player with its feet at a ground point.</summary>
    public void PlacePlayer(Vector3 feet)
    {
        Player.Transform.Position = feet + new Vector3(0f, 0.92f, 0f);
        Runtime.RunFrames(1);
    }

    public string StateName(StateController c) => c.currentState switch
    {
        var s when ReferenceEquals(s, c.stPatrol) => "patrol",
        var s when ReferenceEquals(s, c.stPose) => "pose",
        var s when ReferenceEquals(s, c.stChase) => "chase",
        var s when ReferenceEquals(s, c.stInvest) => "investigate",
        var s when ReferenceEquals(s, c.stAttack) => "attack",
        var s when ReferenceEquals(s, c.stCinema) => "cinema",
        var s when ReferenceEquals(s, Asset<State>("BossSearch")) => "search",
        _ => "?",
    };

    public Animator Body => Boss.GetComponent<Animator>()!;
}
