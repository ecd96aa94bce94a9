/*
 * Checks tweens that move, turn and scale objects over time, alone and along named paths. Tests
 * start a tween through Tweener, step frames and compare the transform with the value expected at
 * that moment. Rider supplies the object, with an EventLog that records completion calls made by
 * method name, and Path supplies a route that is looked up by its PathName. The last test
 * evaluates the easing curves directly, with no object or frames involved.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tween;

namespace Quelvane.Engine.Tests.Animators;

public sealed class TweenTests : AnimatorTest
{
    private static GameObject Rider()
    {
        var go = new GameObject("Rider");
        go.AddComponent<EventLog>();
        return go;
    }

    /// <summary>
    /// The object is named differently from PathName, so a lookup that succeeds must have used
    /// PathName.
    /// </summary>
    private static TweenPath Path(string name, params Vector3[] nodes)
    {
        var p = new GameObject(name + "Path").AddComponent<TweenPath>();
        p.PathName = name;
        p.Nodes.AddRange(nodes);
        return p;
    }

    /// <summary>
    /// Distances are the eased fraction times the path's 10 units. Halfway, EaseInQuad gives 0.5² =
    /// 0.25 and so 2.5, and EaseOutQuad gives 1 - 0.5² = 0.75 and so 7.5. EaseInOutSine at a
    /// quarter gives (1 - cos 45°) / 2 = 0.14645.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 5f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 2.5f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 7.5f)]
    [InlineData(EaseType.EaseInOutSine, 0.25f, 1.4645f)]
    public void Moves_along_a_named_path_with_easing_and_calls_its_completion_by_name(EaseType ease, float fraction, float distance)
    {
        var path = Path("Tubo1A", new Vector3(0, 0, 0), new Vector3(0, 0, 10));
        // Nodes are relative to the path's transform: shifting the path to x = 3 must carry the
        // whole route there, which the checks on X confirm.
        path.Transform.Position = new Vector3(3, 0, 0);
        var rider = Rider();
        rider.Transform.Position = new Vector3(3, 0, 0);
        Assert.NotNull(Tweener.MoveAlongPath(rider, "Tubo1A", 2f, new TweenOptions { Ease = ease, OnComplete = "Lolazo" }));
        // The tween lasts 2 s, or 20 frames, so the fraction times 20 is the number of frames to
        // run. The 25 frames later on overshoot the end, where the rider must stand exactly on the
        // last node.
        Frames((int)MathF.Round(fraction * 20), 0.1f);
        Assert.Equal(distance, rider.Transform.Position.Z, 2);
        Assert.Equal(3f, rider.Transform.Position.X, 3);
        Assert.Empty(EventLog.Calls);
        Frames(25, 0.1f);
        Assert.Equal(new Vector3(3, 0, 10), rider.Transform.Position);
        Assert.Equal(["Lolazo"], EventLog.Calls);
        Assert.False(Tweener.IsTweening(rider));
    }

    [Fact]
    public void A_path_of_child_objects_is_followed_through_every_point_at_an_even_speed()
    {
        var path = new GameObject("Curvado").AddComponent<TweenPath>();
        path.PathName = "Curvado";
        // Nodes is left empty here, so the route comes from the children, in the order they were
        // added. Its two legs of 4 m meet at a right angle.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4) })
        {
            var node = new GameObject("n");
            node.Transform.SetParent(path.Transform, false);
            node.Transform.LocalPosition = p;
        }
        var rider = Rider();
        Tweener.MoveAlongPath(rider, "Curvado", 1f, new TweenOptions { OrientToPath = true });
        float travelled = 0f;
        var last = rider.Transform.Position;
        // Starts at the largest float so that the first measured distance replaces it.
        float nearCorner = float.MaxValue;
        for (int i = 0; i < 20; i++)
        {
            Frames(1, 0.05f);
            var now = rider.Transform.Position;
            float step = Vector3.Distance(last, now);
            // An even pace means 8 / 20 = 0.4 m per frame. The range leaves room for straight
            // distances across the bend being shorter, yet catches a stall or a jump at a node.
            Assert.InRange(step, 0.25f, 0.5f); // about 8 m in 20 steps, no jumps
            travelled += step;
            nearCorner = MathF.Min(nearCorner, Vector3.Distance(now, new Vector3(4, 0, 0)));
            last = now;
        }
        Assert.Equal(new Vector3(4, 0, 4), rider.Transform.Position);
        // With steps of about 0.4 m, a route through the corner must come this close to it; one
        // that cuts the corner widely would not.
        Assert.InRange(nearCorner, 0f, 0.5f);
        Assert.InRange(travelled, 7.5f, 8.5f);
        Assert.InRange(rider.Transform.Forward.Z, 0.99f, 1f); // facing +z along the last leg
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_every_tween_of_the_object()
    {
        var rider = Rider();
        var other = Rider();
        Tweener.MoveTo(rider, new Vector3(10, 0, 0), 1f);
        // A move and a scale run side by side on one object, whereas a second move would replace
        // the first.
        Tweener.ScaleTo(rider, new Vector3(3, 3, 3), 1f);
        Tweener.MoveTo(other, new Vector3(10, 0, 0), 1f);
        Frames(5, 0.1f);
        Tweener.Pause(rider);
        // The rider's tweens are half done, at x = 5 and scale 2, and must stay there while the
        // other object finishes. Paused tweens still count, hence the 2 below.
        Frames(10, 0.1f);
        Assert.Equal(5f, rider.Transform.Position.X, 3);
        Assert.Equal(2f, rider.Transform.LocalScale.X, 3);
        Assert.Equal(10f, other.Transform.Position.X, 3);
        Assert.Equal(2, Tweener.Count(rider));
        Tweener.Resume(rider);
        Frames(5, 0.1f);
        Assert.Equal(10f, rider.Transform.Position.X, 3);
        Assert.Equal(0, Tweener.Count(rider));
    }

    [Fact]
    public void Delay_rotate_replace_and_stop()
    {
        var rider = Rider();
        Tweener.RotateTo(rider, new Vector3(0, 90, 0), 1f, new TweenOptions { Delay = 0.5f });
        // These frames use up just the delay. The next five cover half of the 1 s turn, which
        // gives 45 degrees.
        Frames(5, 0.1f);
        Assert.Equal(0f, MathX.ToEuler(rider.Transform.Rotation).Y, 2);
        Frames(5, 0.1f);
        Assert.Equal(45f, MathX.ToEuler(rider.Transform.Rotation).Y, 1);

        // A second move replaces the first; stopping ends it where it is with no completion call.
        var first = Tweener.MoveTo(rider, new Vector3(0, 0, 10), 1f, new TweenOptions { OnComplete = "Lolazo" });
        Frames(1, 0.1f);
        Tweener.MoveTo(rider, new Vector3(0, 5, 0), 1f, new TweenOptions { OnComplete = "Lolazo" });
        Assert.False(first.IsPlaying);
        Frames(4, 0.1f);
        Tweener.Stop(rider);
        var at = rider.Transform.Position;
        // Two seconds is well beyond what was left of the move, so a tween that had survived Stop
        // would show up as a changed position or a completion call.
        Frames(20, 0.1f);
        Assert.Equal(at, rider.Transform.Position);
        Assert.Empty(EventLog.Calls);
    }

    [Fact]
    public void Tweens_wait_at_time_scale_zero_and_while_the_object_is_inactive()
    {
        var rider = Rider();
        Tweener.MoveTo(rider, new Vector3(10, 0, 0), 1f);
        // Neither wait may be made up for later: after 0.5 s at scale zero and 0.5 s inactive, the
        // last five frames must bring the rider exactly halfway, to x = 5.
        Rt.Time.TimeScale = 0f;
        Frames(5, 0.1f);
        Assert.Equal(0f, rider.Transform.Position.X);
        Rt.Time.TimeScale = 1f;
        rider.SetActive(false);
        Frames(5, 0.1f);
        Assert.Equal(0f, rider.Transform.Position.X);
        rider.SetActive(true);
        Frames(5, 0.1f);
        Assert.Equal(5f, rider.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("path")]
    [InlineData("completion")]
    public void A_missing_path_or_completion_method_logs_a_clear_warning(string what)
    {
        var rider = Rider();
        if (what == "path")
        {
            Assert.Null(Tweener.MoveAlongPath(rider, "Tubo9Z", 1f));
            Assert.Contains(Warnings(), w => w.Contains("Tubo9Z"));
        }
        else
        {
            // A wrong method name does not hinder the move. The name matters once the tween ends,
            // so the frames have to run past 0.2 s before the warning can be expected.
            Tweener.MoveTo(rider, Vector3.One, 0.2f, new TweenOptions { OnComplete = "Lolazzo" });
            Frames(5, 0.1f);
            Assert.Equal(Vector3.One, rider.Transform.Position);
            Assert.Contains(Warnings(), w => w.Contains("'Lolazzo'") && w.Contains("Rider"));
        }
    }

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.EaseOutBounce)]
    [InlineData(EaseType.EaseInOutBack)]
    [InlineData(EaseType.EaseInOutElastic)]
    [InlineData(EaseType.Spring)]
    [InlineData(EaseType.EaseInOutExpo)]
    public void Every_easing_starts_at_zero_and_ends_at_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Catches a curve that reaches 1 through a special case at the end and jumps there. The
        // upper limit lies above 1 because back, elastic and spring curves may overshoot.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }
}
