/*
 * Pins the order of work inside a frame. One test lists all phases of a fully built run, one mixes
 * modules with and without a declared order, and one checks that input is polled before the
 * physics step of the same frame. Adding or moving an engine system means updating the full list
 * here.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Hosting;
using Quelvane.Engine.Input;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>A module that declares a place in the update phase and records when it runs.</summary>
    private sealed class Ordered(string name, int order) : IUpdateModule, IOrderedModule
    {
        public int Order => order;

        public void OnUpdate() => Trace.Add(name);
    }

    /// <summary>
    /// Lacks IOrderedModule, so the runtime has no number to sort it by.
    /// </summary>
    private sealed class Undeclared(string name) : IUpdateModule
    {
        public void OnUpdate() => Trace.Add(name);
    }

    [Fact]
    public void AFullRunWalksEveryPhaseInTheDeclaredOrder()
    {
        using var run = new RunBuilder().WithSeed(1).Build();
        Assert.Equal(
            [
                "input: InputSystem",
                "fixed: FixedUpdate", "fixed: PhysicsWorld",
                "update: Update", "update: UiSystem", "update: FilmSystem", "update: TweenSystem",
                "sequences: sequences", "sequences: timers",
                "animation: AnimationSystem",
                "late: LateUpdate", "late: NavigationWorld", "late: AudioSystem",
                "render: UiSystem", "render: VisibilitySystem", "render: OnGUI",
                "end: end-of-frame sequences", "end: destroys", "end: scene loads",
                "scene: FilmSystem", "scene: NavigationWorld",
            ],
            run.Runtime.PhaseOrder());
    }

    [Fact]
    public void ModulesRunByTheirDeclaredPlaceNotByWhenTheyWereAdded()
    {
        // This class does not derive from EngineTest, so nothing else empties the trace for it.
        Trace.Lines.Clear();
        using var rt = new Runtime(1);
        rt.AddModule(new Undeclared("late-comer"));
        rt.AddModule(new Ordered("third", 30));
        rt.AddModule(new Ordered("first", 10));
        rt.AddModule(new Undeclared("last"));
        rt.AddModule(new Ordered("second", 20));
        rt.Frame(0.02f);
        // Declared modules come by number, 10, 20, 30, whatever order they were added in; those
        // without a number follow in the order of adding.
        Assert.Equal(["first", "second", "third", "late-comer", "last"], Trace.Lines);
    }

    [Fact]
    public void APhysicsStepSeesTheKeysOfItsOwnFrame()
    {
        using var run = new RunBuilder().WithSeed(1).Build();
        var probe = new GameObject("P").AddComponent<Probe>();
        var seen = new List<(int Frame, bool Held, bool Down)>();
        // Frames of 0.02 s match the fixed step, so each frame adds one entry.
        probe.OnFixed = _ => seen.Add((Time.FrameCount, run.Input.GetKey(Key.W), run.Input.GetKeyDown(Key.W)));
        run.Runtime.Frame(0.02f);
        // Frame 1 only warms up the run; dropping its entry leaves frame 2, with the press, and
        // frame 3, with the key still held.
        seen.Clear();

        run.Input.PressKey(Key.W);
        run.Runtime.Frame(0.02f);
        run.Runtime.Frame(0.02f);

        // The press is seen by the first step after it, for one frame only as an edge, then as held.
        Assert.Equal([(2, true, true), (3, true, false)], seen);
    }
}
