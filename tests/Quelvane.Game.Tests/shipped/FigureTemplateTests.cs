/*
 * Builds a set of figure templates from content and checks the objects that result. Each test
 * starts its own game run, and the two that need a scene go through Load, look objects up by path
 * and step time with Frames before reading an animator or a pose. The last test loads no scene and
 * only puts the content folders through the checker. The run is kept in a field so that Dispose
 * can end it after a pass or a failure.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Figures;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;

namespace Quelvane.Game.Tests.Shipped;

/// <summary>The shipped figure templates, built by the content loader in the dark lineup scene kept with these tests.</summary>
public sealed class FigureTemplateTests : IDisposable
{
    private static readonly string Fixtures = RepoPaths.Beside("FigureFixtures");

    /// <summary>
    /// Null until a test starts its run, so Frames may only be called after Load, and Dispose does
    /// nothing if the start itself threw.
    /// </summary>
    private GameRun? run;

    public void Dispose() => run?.Dispose();

    /// <summary>The lineup scene kept beside these tests, on the shipped content (it names the game's components too).</summary>
    private void Load(string scene)
    {
        run = GameRun.Start(Play.Options with { Content = [Fixtures] });
        // The one-second limit lies far above the 1/30 s steps the tests ask for.
        run.Runtime.Time.MaximumDeltaTime = 1f;
        run.Load(scene);
    }

    private void Frames(int n, float dt) => run!.Runtime.RunFrames(n, dt);

    private static GameObject Obj(string path) => GameRun.Obj(path);

    /// <summary>
    /// An empty controller name means the template must have no Animator at all, as in the plain
    /// Figure row.
    /// </summary>
    [Theory]
    [InlineData("FigureHunter", FigureKind.Hunter, "Hunter", typeof(CapsuleCollider))]
    [InlineData("FigurePeste", FigureKind.Peste, "StateBoss", typeof(CapsuleCollider))]
    [InlineData("FigureTempo", FigureKind.Tempo, "StateBoss", typeof(CapsuleCollider))]
    [InlineData("FigureBoss", FigureKind.Boss, "StateBoss", typeof(CapsuleCollider))]
    [InlineData("FigureCyborg", FigureKind.Cyborg, "Cyborg", typeof(CapsuleCollider))]
    [InlineData("FigureResident", FigureKind.Resident, "Resident", typeof(CapsuleCollider))]
    [InlineData("FigureRobot", FigureKind.Robot, "Robot", typeof(BoxCollider))]
    [InlineData("Figure", FigureKind.Person, "", typeof(CapsuleCollider))]
    public void Each_template_builds_its_figure_standing_idle_with_its_animator_and_collider(string template, FigureKind kind, string controller, Type collider)
    {
        Load("FigureLineup");
        var go = Obj("Idle/" + template);
        var rig = go.GetComponent<FigureRig>();
        Assert.NotNull(rig);
        Assert.Equal(kind, rig.Kind);
        Assert.NotNull(go.GetComponent(collider));
        Assert.NotEmpty(rig.Joints);
        Assert.All(rig.Joints.Values, j => Assert.True(j.IsChildOf(go.Transform)));
        // The collider holds the whole figure.
        var top = go.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
        // Only a capsule or a box can be measured here: any other collider type in a row would
        // fail the cast.
        float height = go.GetComponent<CapsuleCollider>()?.Height ?? ((BoxCollider)go.GetComponent(collider)!).Size.Y;
        // The top is a world Y, so the figure must stand at y = 0. A collider 2 high accepts a top
        // from 1.7 to 2.24.
        Assert.InRange(top, height * 0.85f, height * 1.12f);
        var animator = go.GetComponent<Animator>();
        if (controller.Length == 0) Assert.Null(animator);
        else
        {
            Assert.Equal(controller, animator?.RuntimeController?.Name);
            // Thirty steps of 1/30 s give the animator one second to settle before its state is
            // read.
            Frames(30, 1f / 30f);
            Assert.Equal(FigureMotion.Idle, FigureMotions.From(animator!.Pose.Tag, animator.Pose.State));
        }
        Assert.Empty(LogView.Errors());
        // The name is matched as a substring, so in the row for Figure a warning that names
        // FigureHunter fails the test too.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(go.Name));
    }

    [Fact]
    public void A_template_copied_at_run_time_builds_its_figure_and_a_walking_row_walks()
    {
        Load("FigureLineup");
        var hunter = Templates.Instantiate("FigureHunter");
        Assert.NotNull(hunter);
        var rig = hunter.GetComponent<FigureRig>()!;
        Assert.True(rig.EyesLit);
        Assert.Equal(FigureExtras.None, rig.Shape.Extras);
        Assert.NotNull(rig.Part("EyeL"));
        Frames(20, 1f / 30f);
        var walker = Obj("Walking/FigurePeste").GetComponent<FigureRig>()!;
        Assert.Equal("Walk", walker.GetComponent<Animator>()!.Pose.State);
        Assert.NotNull(walker.Part("Mask"));
        // Either hip will do, since one leg may be passing through the middle of its swing on the
        // frame that is read.
        Assert.True(MathF.Abs(walker.CurrentPose.HipL.X) > 1f || MathF.Abs(walker.CurrentPose.HipR.X) > 1f);
        Assert.NotEqual(0f, Obj("Walking/FigureRobot").GetComponent<FigureRig>()!.CurrentPose.Wheels);
    }

    [Fact]
    public void The_shipped_content_and_the_lineup_check_clean()
    {
        run = GameRun.Start(Play.Options);
        Assert.Empty(ContentChecker.CheckAll([Fixtures, RepoPaths.Content]));
    }
}
