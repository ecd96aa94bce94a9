/*
 * Ticket for a queued scene load, which SceneSystem creates on request and completes after the
 * load attempt, whether or not it succeeded.
 */
namespace Quelvane.Engine.Core;

/// <summary>An asynchronous scene load: done is polled each frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int requestFrame)
    {
        SceneName = sceneName;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    internal int RequestFrame { get; }

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool failed)
    {
        Failed = failed;
        IsDone = true;
        // Raised after both flags are set, so handlers read the final outcome.
        Completed?.Invoke(this);
    }
}
