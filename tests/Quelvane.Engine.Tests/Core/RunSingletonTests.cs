/*
 * Tests the one-per-run claim that RunSingleton makes in Awake and gives up in OnDestroy, using a
 * small Manager class, and the Alive check on destroyed objects. The place is kept per run, so a
 * second Runtime in another task has its own.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class RunSingletonTests : EngineTest
{
    private sealed class Manager : Behaviour
    {
        public static Manager? Instance => RunStatic<Manager>.Value;

        protected internal override void Awake() => RunSingleton.Claim(this, "Manager:: a second one, removed.");

        protected internal override void OnDestroy() => RunSingleton.Release(this);
    }

    [Fact]
    public void The_first_of_a_kind_keeps_the_place_a_second_is_removed_and_going_frees_it()
    {
        var first = new GameObject("First").AddComponent<Manager>();
        var second = new GameObject("Second").AddComponent<Manager>();
        // The second object's removal takes effect during this frame, not at once in Awake.
        Frames(1);
        Assert.Same(first, Manager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(["Manager:: a second one, removed."], Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));

        EngineObject.Destroy(first.GameObject);
        Frames(1);
        Assert.Null(Manager.Instance);
        var third = new GameObject("Third").AddComponent<Manager>();
        // No frame has run since the third was added, so its Awake must have claimed the place
        // inside AddComponent.
        Assert.Same(third, Manager.Instance);
    }

    [Fact]
    public async Task Each_run_has_its_own_and_none_is_seen_without_a_run()
    {
        var mine = new GameObject("Mine").AddComponent<Manager>();
        Manager? seenInOther = null;
        // The task has its own flow of execution, so the runtime made there does not replace this
        // test's run once the task is over.
        await Task.Run(() =>
        {
            using var run = new Runtime(2);
            var theirs = new GameObject("Theirs").AddComponent<Manager>();
            seenInOther = Manager.Instance;
            Assert.Same(theirs, seenInOther);
        });
        Assert.Same(mine, Manager.Instance);
        Assert.NotSame(mine, seenInOther);
        // EngineTest disposes the same runtime again after the test, so Runtime.Dispose has to
        // accept a second call.
        Rt.Dispose();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Alive_tells_a_destroyed_object_from_a_live_one_and_hands_the_live_one_back()
    {
        var go = new GameObject("Thing");
        Assert.True(EngineObject.Alive(go, out var alive));
        Assert.Same(go, alive);
        GameObject? none = null;
        Assert.False(EngineObject.Alive(none, out var nothing));
        Assert.Null(nothing);
        EngineObject.Destroy(go);
        Frames(1);
        // The variable go still refers to the object; only its destroyed state makes Alive answer
        // false and hand back null.
        Assert.False(EngineObject.Alive(go));
        Assert.False(EngineObject.Alive(go, out alive));
        Assert.Null(alive);
    }
}
