using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>Target of event calls; records each as "object.Method(args)".</summary>
public class Receiver : Behaviour
{
    // Per flow of execution, so tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> callsFlow = new();

    public static List<string> Calls => callsFlow.Value ??= new();

    public void Ping() => Calls.Add($"{Name}.Ping()");

    public void Take(int n) => Calls.Add($"{Name}.Take({n})");

    public void Say(string s) => Calls.Add($"{Name}.Say({s})");

    public void Aim(Vector3 v) => Calls.Add($"{Name}.Aim({Fmt.V(v)})");

    public void Pair(string s, int n) => Calls.Add($"{Name}.Pair({s}, {n})");

    public void Scale(float f) => Calls.Add($"{Name}.Scale({Fmt.F(f)})");

    public void Look(Transform t) => Calls.Add($"{Name}.Look({t.Name})");

    /// <summary>
    /// Private on purpose of the binding test, which expects a call to it to be refused.
    /// </summary>
    private void Hidden() => Calls.Add("hidden");

    internal void CallHidden() => Hidden();
}
