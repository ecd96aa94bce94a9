using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Animators;

/// <summary>Writes every callback it gets, with its label, into a shared list.</summary>
public sealed class Tracer : StateMachineBehaviour
{
    // Per flow of execution, so tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> seenFlow = new();

    public static List<string> Seen => seenFlow.Value ??= new();

    /// <summary>
    /// Filled from the YAML key of the same name, so renaming the field means changing the YAML as
    /// well.
    /// </summary>
    public string label = "";
    /// <summary>
    /// Counted per copy and kept out of Seen, since updates depend on the number of steps and would
    /// break the exact sequences.
    /// </summary>
    public int updates;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Seen.Add($"{label}:enter {stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => updates++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Seen.Add($"{label}:exit {stateInfo.Name}");

    public override void OnStateMachineEnter(Animator animator, string machineName) => Seen.Add($"{label}:machine in {machineName}");

    public override void OnStateMachineExit(Animator animator, string machineName) => Seen.Add($"{label}:machine out {machineName}");
}

/// <summary>Picks an idle pose into an int parameter each time its machine is entered.</summary>
public sealed class PickPose : StateMachineBehaviour
{
    public string m_parameterName = "idleAnimID";
    /// <summary>
    /// The YAML replaces this default. An empty array makes OnStateMachineEnter write 0.
    /// </summary>
    public int[] m_stateIDArray = [0, 1, 2, 3];

    /// <summary>
    /// The array length is passed as the upper bound, so Rand.Range must exclude it for the index
    /// to stay inside the array.
    /// </summary>
    public override void OnStateMachineEnter(Animator animator, string machineName)
        => animator.SetInteger(m_parameterName, m_stateIDArray.Length == 0 ? 0 : m_stateIDArray[Rand.Range(0, m_stateIDArray.Length)]);
}

public sealed class StateBehaviourTests : AnimatorTest
{
    /// <summary>
    /// Tracers sit at three levels: the layer, the Idles machine and the walk state. Both idle
    /// states belong to Idles and walk does not, so moving between them enters and leaves the
    /// machine. The way to walk blends for 0.2 s, while the way to idle2 gives no blend time.
    /// </summary>
    private const string Yaml = """
        parameters: {andando: trigger, enPose: trigger, pose: int}
        default: idle
        behaviours: [{type: Tracer, label: layer}]
        machines:
          Idles: {behaviours: [{type: Tracer, label: idles}, {type: PickPose, m_parameterName: pose, m_stateIDArray: [7, 8, 9]}]}
        states:
          - name: idle
            length: 1
            loop: true
            machine: Idles
            transitions: [{to: walk, when: andando, seconds: 0.2}]
          - name: idle2
            length: 1
            machine: Idles
          - name: walk
            length: 1
            loop: true
            behaviours: [{type: Tracer, label: walk}]
            transitions: [{to: idle2, when: enPose}]
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and drops what
    /// earlier tests recorded.
    /// </summary>
    public StateBehaviourTests() => Tracer.Seen.Clear();

    [Fact]
    public void Enter_comes_at_the_start_of_a_blend_and_exit_at_its_end()
    {
        var a = Animated(Yaml);
        // Creating the animator already enters the default state. Machines are entered before the
        // state is, and the layer's behaviour hears of it before the one further in.
        Assert.Equal(["layer:machine in Base Layer", "idles:machine in Idles", "layer:enter idle", "idles:enter idle"], Tracer.Seen);
        Tracer.Seen.Clear();

        a.SetTrigger("andando");
        a.Advance(0.1f);
        Assert.Equal(["layer:enter walk", "walk:enter walk"], Tracer.Seen);
        // The step that takes the trigger starts the blend without using up any of it. This step
        // therefore reaches 0.15 s of 0.2 s, with idle not yet left, and the next 0.05 s completes
        // it.
        a.Advance(0.15f);
        Assert.Equal(2, Tracer.Seen.Count);
        a.Advance(0.05f);
        // Leaving runs from the inside out, the reverse of entering: the machine's behaviour, then
        // the layer's, and the machine itself is left last.
        Assert.Equal(["layer:enter walk", "walk:enter walk", "idles:exit idle", "layer:exit idle", "idles:machine out Idles"], Tracer.Seen);
        Tracer.Seen.Clear();

        // A transition with no blend enters the new state before leaving the old one.
        a.SetTrigger("enPose");
        a.Advance(0.1f);
        Assert.Equal(["idles:machine in Idles", "layer:enter idle2", "idles:enter idle2", "walk:exit walk", "layer:exit walk"], Tracer.Seen);
        Assert.True(a.GetBehaviours<Tracer>().Single(t => t.label == "walk").updates > 0);
    }

    [Fact]
    public void Game_classes_named_in_the_file_run_as_behaviours_with_their_fields_each_animator_its_own_copy()
    {
        var a = Animated(Yaml, "A");
        var b = Animated(Yaml, "B");
        // The default state lies in Idles, so a pose has been picked before any step is taken.
        Assert.Contains(a.GetInteger("pose"), new[] { 7, 8, 9 });
        Assert.NotSame(a.GetBehaviour<PickPose>(), b.GetBehaviour<PickPose>());
        Assert.Equal([7, 8, 9], a.GetBehaviour<PickPose>()!.m_stateIDArray);

        // Each entry into the machine picks again: over many entries every pose comes up.
        var seen = new HashSet<int>();
        // Going through walk leaves Idles, so the return enters it anew. With even picks, the
        // chance that 40 rounds miss one of the three poses is about 3 × (2/3)^40, far below one
        // in a million.
        for (int i = 0; i < 40; i++)
        {
            a.Play("walk");
            a.Play("idle");
            seen.Add(a.GetInteger("pose"));
        }
        Assert.Equal(new HashSet<int> { 7, 8, 9 }, seen);
    }

    [Fact]
    public void Playing_for_a_long_time_keeps_the_same_behaviour_lists()
    {
        var a = Animated(Yaml);
        a.Advance(0.1f);
        int lists = a.CachedBehaviourLists;
        var walk = a.GetBehaviours<Tracer>().Single(t => t.label == "walk");
        for (int i = 0; i < 2000; i++)
        {
            a.Play(i % 2 == 0 ? "walk" : "idle");
            a.Advance(0.05f);
        }
        a.GetBehaviours<Tracer>();
        Assert.True(a.CachedBehaviourLists <= lists + 4, $"{a.CachedBehaviourLists} lists after play, {lists} at start");
        Assert.Same(walk, a.GetBehaviours<Tracer>().Single(t => t.label == "walk"));
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_playback_goes_on()
    {
        var a = Animated("""
            parameters: {go: trigger}
            states:
              - {name: a, length: 1, transitions: [{to: b, when: go}]}
              - {name: b, length: 1, behaviours: [{type: Thrower}]}
            """);
        a.SetTrigger("go");
        a.Advance(0.1f);
        // The exception comes while b is being entered, so this shows that the change of state is
        // completed in spite of it.
        Assert.Equal("b", State(a));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower"));
    }
}

/// <summary>
/// Both the YAML and the log check refer to this class by name, so a rename has to reach them too.
/// </summary>
public sealed class Thrower : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("boom");
}
