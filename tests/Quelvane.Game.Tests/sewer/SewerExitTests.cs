using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Services;
using Quelvane.Engine.Storage;
using quelvane;
using Item = quelvane.InventoryManagerScript.eInventoryItems;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>
/// The way out of the sewers, played through the keys: the crowbar and the four grille bolts, the
/// screwdriver and the six lid screws, the ladder, the street and film 2 to the base.
/// </summary>
public sealed class SewerExitTests
{
    // Where to stand, from each candidate point, to reach down for a tool lying there.
    private static readonly Dictionary<string, Vector2> Approach = new()
    {
        ["PosPalanca1"] = new(-0.9f, 0f),
        ["PosPalanca2"] = new(1f, 0f),
        ["PosPalanca3"] = new(-1f, 0f),
        ["PosDestorni1"] = new(1f, 0f),
        ["PosDestorni2"] = new(1f, 0f),
        ["PosDestorni3"] = new(1f, 0f),
    };

    private static void Take(SewerLevel level, string tool, string button)
    {
        var point = GameObject.Find(tool)!.Transform.Parent!;
        var at = SewerLevel.Centre(tool);
        var off = Approach[point.Name];
        level.StandAndLook(at.X + off.X, at.Z + off.Y, at);
        level.Press(button);
    }

    private static void Use(SewerLevel level, string path, float x, float z)
    {
        level.StandAndLook(x, z, SewerLevel.Centre(path));
        level.Press("Interact");
    }

    private static InventoryManagerScript Inventory(SewerLevel level) => level.Manager.inventoryManager!;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(77)]
    public void WithTheCrowbarAndTheScrewdriverThePlayerOpensTheGrilleAndTheLidAndClimbsToTheStreet(int seed)
    {
        using var level = new SewerLevel(seed).InPlay();
        var grille = SewerLevel.Get<GestorRejilla>("Rejilla/Grille");
        var bolt1 = SewerLevel.Get<QelInteraccionActivar>("Rejilla/Bolt_1");

        // Without the crowbar a bolt only says what it needs.
        Use(level, "Rejilla/Bolt_1", 36.7f, 59.2f);
        Assert.False(bolt1.eventHasFiredOnce);
        Assert.Equal(SewerLevel.Tr("msgNeedLever"), level.Hud.lookedAtInteractionString);
        Assert.Equal(0, grille.tornillos);

        // The crowbar, taken in the hand, is reported as the level's first secret.
        Take(level, "Palanca", "Interact");
        Assert.Equal("Palanca", level.Held!.Name);
        var sent = Assert.Single(level.Runtime.Service<Analytics>().Sent);
        Assert.Equal(("Sewer", 1), (sent.Name, (int)sent.Values["secret_id"]));

        var box = SewerLevel.Obj("Rejilla/Grille").GetComponent<BoxCollider>()!;
        var hinge = SewerLevel.Obj("Rejilla/Grille/Hinge").Transform;
        foreach (var (bolt, z) in new[] { ("Bolt_1", 59.2f), ("Bolt_2", 60.8f), ("Bolt_3", 59.2f), ("Bolt_4", 60.8f) })
        {
            Assert.True(box.Enabled, "the grille opened before its last bolt");
            Use(level, "Rejilla/" + bolt, 36.7f, z);
            Assert.False(SewerLevel.Obj("Rejilla/" + bolt).ActiveSelf);
        }
        Assert.Equal(4, grille.tornillos);
        Assert.Equal(1, SewerLevel.LogCount("gracias bro!4"));
        Assert.False(box.Enabled);
        level.Seconds(1.4f);
        Assert.Equal(100f, hinge.LocalEulerAngles.Y, 1);
        // A fifth piece changes nothing.
        grille.CogeTrozo();
        Assert.Equal(4, grille.tornillos);
        Assert.Equal(0, SewerLevel.LogCount("gracias bro!5"));

        // The crowbar goes into the inventory; the screwdriver in the hand works the six screws, and the
        // ladder stays out of reach until the lid falls.
        level.Press("Put In Inventory");
        Assert.Null(level.Held);
        Assert.Equal(1, Inventory(level).inventoryQuantity(Item.PALANCA));
        Take(level, "Destornilla", "Interact");
        Assert.Equal("Destornilla", level.Held!.Name);
        var ladder = SewerLevel.Obj("Pozo/LadderUse");
        var tapa = SewerLevel.Get<PuzzTapa>("Pozo/Manhole");
        for (int k = 1; k <= 6; k++)
        {
            Assert.False(ladder.ActiveSelf);
            Use(level, "Pozo/Screw_" + k, 54f, 58.9f);
            Assert.Equal(k, tapa.tornillos);
        }
        Assert.Equal(1, SewerLevel.LogCount("prueba superada"));
        Assert.True(SewerLevel.Get<Animator>("Pozo/Manhole").GetCurrentAnimatorStateInfo(0).IsName("TapaAlcanta"));
        Assert.Contains("caeTapa", level.SoundsSince(level.Frame - 10));
        level.Seconds(1.2f);
        Assert.True(ladder.ActiveSelf);
        Assert.True(SewerLevel.Obj("Pozo/Manhole/Tapa").Transform.Position.Y < 0.2f, "the lid did not reach the floor");

        // Up the ladder: frozen on the way, free again on the road beside the hole.
        Use(level, "Pozo/LadderUse", 54f, 59.2f);
        var climb = SewerLevel.Get<SubeEscalera>("Pozo/ManholeLadder");
        Assert.True(climb.playerStairs);
        Assert.True(level.Runtime.RunUntil(() => !climb.playerStairs, 60 * 20), "the climb never ended");
        Assert.True(Vector3.Distance(level.Body.Transform.Position, SewerLevel.Obj("Pozo/LadderTop").Transform.Position) < SubeEscalera.ArriveDistance);
        Assert.False(level.Body.playerFrozen);
        Assert.Equal(0, PlayerStore.GetInt("SewerDone", 0));

        // Walking up the road ends the sewers: film 2 with no skip button, then the base.
        level.LookAt(new Vector3(54f, 9.6f, 75f));
        level.Input.Named.SetAxis("Vertical", 1f);
        Assert.True(level.Runtime.RunUntil(() => PlayerStore.GetInt("SewerDone", 0) == 1, 60 * 5), "never reached the street exit");
        level.Input.Named.SetAxis("Vertical", 0f);
        Assert.Equal(2, SewerLevel.Get<GesTimeLine>("Films").currentVideo);
        Assert.True(GameGestor.Instance!.enCinematica);
        level.Seconds(3f);
        Assert.False(SewerLevel.Obj("CanvasMenu/BtnSkip").ActiveSelf);
        Assert.True(level.Runtime.RunUntil(() => level.Runtime.Scenes.ActiveScene.Name == "3StBase", 60 * 25), "the base never loaded");
        Assert.Empty(SewerLevel.Problems());
    }
}
