using System.Collections;
using Quelvane.Engine.Sequences;

namespace Quelvane.Engine.Tests.Core.Kit;

/// <summary>Small routines the tests start on probes.</summary>
public static class Routines
{
    /// <summary>Traces the label every time it resumes after a one-frame wait.</summary>
    public static IEnumerator EveryFrame(string label)
    {
        while (true)
        {
            yield return null;
            Trace.Add(label);
        }
    }

    /// <summary>Traces the label at the end of every frame.</summary>
    public static IEnumerator EveryEndOfFrame(string label)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Trace.Add(label);
        }
    }

    /// <summary>Waits on the instruction once, then traces the label.</summary>
    public static IEnumerator After(object? wait, string label)
    {
        yield return wait;
        Trace.Add(label);
    }
}
