using System.Runtime.CompilerServices;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Animators;

/// <summary>A fresh run per test; controllers parsed from text and put on objects made in code.</summary>
public abstract class AnimatorTest : IDisposable
{
    protected readonly Runtime Rt;

    protected AnimatorTest()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Rt = new Runtime(1);
        Rt.Time.MaximumDeltaTime = 10f;
        TypeRegistry.Register(typeof(AnimatorTest).Assembly);
    }

    protected static AnimatorController Controller(string yaml)
    {
        var (controller, errors) = AnimatorLibrary.Parse(yaml, "test.yaml");
        Assert.Empty(errors);
        return controller!;
    }

    /// <summary>An object with the event recorders and an animator playing the controller.</summary>
    protected static Animator Animated(string yaml, string name = "Hunter")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.UseController(Controller(yaml));
        go.SetActive(true);
        return animator;
    }

    protected static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;

    protected void Frames(int n, float dt = 0.1f) => Rt.RunFrames(n, dt);

    protected static List<string> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    protected static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(Path.Combine(dir, "content")) && Directory.Exists(Path.Combine(dir, "src"))) return dir;
        }
        throw new DirectoryNotFoundException("repository root not found above " + here);
    }

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records the animation events and completion calls it receives, with the state time at the call.</summary>
public sealed class EventLog : Behaviour
{
    // Per flow of execution, so tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> callsFlow = new();

    public static List<string> Calls => callsFlow.Value ??= new();

    public EventLog() => Calls.Clear();

    public void Pasos() => Calls.Add("Pasos@" + Stamp());

    public void Golpe(float strength) => Calls.Add("Golpe:" + Fmt.F(strength));

    public void Lolazo() => Calls.Add("Lolazo");

    private string Stamp() => GetComponent<Animator>() is { } a ? Fmt.F(MathF.Round(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3)) : "-";
}

/// <summary>A second component with a method of the same name: events go to both.</summary>
public sealed class EchoSteps : Behaviour
{
    public void Pasos() => EventLog.Calls.Add("echo");
}
