/*
 * Checks how GesItem0 places the crowbar and the screwdriver and what it reports when a secret is
 * found. It parents each tool to the point it draws, so the tests read the choice from the name of
 * the tool's parent. Loaded brings the sewer up without playing its arrival, and a test that needs
 * many draws or a faulty setup adds its own GesItem0 to that scene.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Services;
using quelvane;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>Where the sewer's crowbar and screwdriver start, and the level's analytics event.</summary>
public sealed class SewerItemsTests
{
    /// <summary>
    /// These must match the names of the point objects in the scene, because they are compared with
    /// the name of each tool's parent.
    /// </summary>
    private static readonly string[] LeverPoints = ["PosPalanca1", "PosPalanca2", "PosPalanca3"];
    private static readonly string[] DriverPoints = ["PosDestorni1", "PosDestorni2", "PosDestorni3"];

    /// <summary>
    /// Returns a running level that the caller must dispose. The two frames are needed because the
    /// tools are placed on the manager's first frame, not during the load.
    /// </summary>
    private static SewerLevel Loaded(int seed)
    {
        var level = new SewerLevel(seed);
        Assert.True(level.Runtime.Scenes.LoadNow("2StSewer"));
        level.Frames(2);
        return level;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20260)]
    public void EachToolStartsAtOneOfItsPointsAndTheSameSeedPicksTheSamePoints(int seed)
    {
        string lever, driver;
        // The block ends the first level before the second is built, so the name lookups below
        // cannot meet both scenes. The two names are declared outside it to outlive that level.
        using (var level = Loaded(seed))
        {
            (lever, driver) = (Parent("Palanca"), Parent("Destornilla"));
            Assert.Contains(lever, LeverPoints);
            Assert.Contains(driver, DriverPoints);
            // Both tools are loose bodies: they rest where they were put rather than falling through or away.
            level.Seconds(1f);
            foreach (var name in new[] { "Palanca", "Destornilla" })
            {
                var t = Find(name).Transform;
                // The parent is the drawn point, so a tool that rolled or fell away shows up as
                // distance from it.
                Assert.True(Vector3.Distance(t.Position, t.Parent!.Position) < 0.05f, $"{name} at {t.Position}");
            }
            Assert.Empty(SewerLevel.Problems());
        }
        using (Loaded(seed))
        {
            Assert.Equal(lever, Parent("Palanca"));
            Assert.Equal(driver, Parent("Destornilla"));
        }
    }

    [Fact]
    public void EveryCandidatePointIsDrawnAboutAsOftenAsTheOthers()
    {
        using var level = Loaded(3);
        var real = SewerLevel.Get<GesItem0>("GesItem0");
        var leverHits = new Dictionary<string, int>();
        var driverHits = new Dictionary<string, int>();
        const int Draws = 600;
        for (int i = 0; i < Draws; i++)
        {
            // A fresh manager over the scene's own lever, screwdriver and points, placing at its first frame.
            var probe = new GameObject("GesItem0Probe").AddComponent<GesItem0>();
            // The fields must be filled before the next frame, when the probe makes its one draw.
            probe.Palanca = real.Palanca;
            probe.posPalanca = real.posPalanca;
            probe.Destornilla = real.Destornilla;
            probe.posDestorni = real.posDestorni;
            level.Frames(1);
            Count(leverHits, real.Palanca!.Transform.Parent!.Name);
            Count(driverHits, real.Destornilla!.Transform.Parent!.Name);
            // Each probe has done its work after one frame; removing it keeps 600 managers from
            // piling up in the scene.
            EngineObject.Destroy(probe.GameObject);
        }
        // 200 expected per point; 150..250 is over four standard deviations either way.
        foreach (var hits in new[] { leverHits, driverHits })
        {
            // A point that was never drawn has no entry at all, so the range check alone would
            // miss it.
            Assert.Equal(3, hits.Count);
            Assert.All(hits.Values, n => Assert.InRange(n, 150, 250));
        }
    }

    [Fact]
    public void WithoutCandidatesTheToolStaysWhereItIsAndTheLevelSaysWhy()
    {
        using var level = Loaded(1);
        var palanca = Find("Palanca");
        var before = palanca.Transform.Position;
        var probe = new GameObject("Empty").AddComponent<GesItem0>();
        probe.Palanca = palanca;
        // One probe covers two failures: an empty candidate list for the crowbar, and a
        // screwdriver left unset.
        probe.posPalanca = [];
        level.Frames(1);
        // It may settle on its ledge by a hair, but it is not carried to a point.
        Assert.True(Vector3.Distance(before, palanca.Transform.Position) < 0.01f, $"crowbar moved to {palanca.Transform.Position}");
        Assert.Contains("GesItem0:: no candidate points for 'Palanca' on 'Empty'; it stays where it is.", SewerLevel.Problems());
        Assert.Contains("GesItem0:: 'Destornilla' is not set on 'Empty'.", SewerLevel.Problems());
    }

    [Fact]
    public void AFoundSecretSendsTheSewerEventWithItsIdAndTheTimeInTheLevel()
    {
        using var level = Loaded(1);
        level.Seconds(2.5f);
        var gi = SewerLevel.Get<GesItem0>("GesItem0");
        gi.ReportSecretFound(4);
        // Single also proves that loading and waiting sent no event of their own.
        var sent = Assert.Single(level.Runtime.Service<Analytics>().Sent);
        Assert.Equal("Sewer", sent.Name);
        Assert.Equal(4, sent.Values["secret_id"]);
        Assert.Equal(Time.TimeSinceLevelLoad, (float)sent.Values["time_elapsed"], 3);
        // The level has run 2.5 seconds plus the two frames in Loaded, hence the margin. The cast
        // unboxes, so a value stored as anything but a float would throw.
        Assert.InRange((float)sent.Values["time_elapsed"], 2.4f, 2.6f);
    }

    /// <summary>
    /// Throws with the missing name, so a renamed scene object does not surface as a bare null
    /// reference.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not in the scene");

    private static string Parent(string name) => Find(name).Transform.Parent!.Name;

    /// <summary>
    /// A key not seen before counts from zero.
    /// </summary>
    private static void Count(Dictionary<string, int> hits, string key) => hits[key] = hits.GetValueOrDefault(key) + 1;
}
