using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Sequences;

/// <summary>Routines and timer targets that trace what they do, as the game's components use them.</summary>
public sealed class Sequencer : Behaviour
{
    public bool Guard;
    public float TickDelta = -1f;

    public IEnumerator BajaSecs()
    {
        for (int i = 0; ; i++)
        {
            Trace.Add($"BajaSecs {i}");
            yield return new WaitForSeconds(0.25f);
        }
    }

    public IEnumerator Espera(float seconds)
    {
        Trace.Add("Espera begin");
        yield return new WaitForSeconds(seconds);
        Trace.Add("Espera end");
    }

    /// <summary>Waits, stops every sequence of its component from inside, and must still finish this step.</summary>
    public IEnumerator LoadScene()
    {
        yield return new WaitForSeconds(0.25f);
        StopAllCoroutines();
        Trace.Add("load started");
        yield return null;
        Trace.Add("never");
    }

    /// <summary>Sets the guard in its first step, so a second start in the same call sees it.</summary>
    public IEnumerator EscenaLoad(string label)
    {
        if (Guard)
        {
            Trace.Add($"{label} refused");
            yield break;
        }
        Guard = true;
        Trace.Add($"{label} guarded");
        yield return null;
        Trace.Add($"{label} resumed");
    }

    public IEnumerator Nested()
    {
        Trace.Add("outer begin");
        yield return Inner();
        Trace.Add("outer end");
    }

    private static IEnumerator Inner()
    {
        Trace.Add("inner begin");
        yield return null;
        Trace.Add("inner end");
    }

    public IEnumerator Failing()
    {
        Trace.Add("failing begin");
        yield return null;
        throw new InvalidOperationException("sequence failed");
    }

    public void Aviso() => Trace.Add($"Aviso {Fmt.F(Time.Now, "0.00")}");

    public void Other() => Trace.Add("Other");

    public void MeasureDelta() => TickDelta = Time.DeltaTime;

    public void Explode() => throw new InvalidOperationException("timer failed");
}
