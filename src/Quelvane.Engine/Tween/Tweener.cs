using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tween;

/// <summary>Starts, pauses and stops the tweens of objects.</summary>
public static class Tweener
{
    private static TweenSystem System => TweenSystem.For(Runtime.Current);

    /// <summary>Moves the object along the named path of the loaded scenes in the given seconds; null (warned) when there is no such path.</summary>
    public static TweenHandle? MoveAlongPath(GameObject target, string pathName, float seconds, TweenOptions? options = null)
    {
        var path = TweenPath.Find(pathName);
        return path is null ? null : MoveAlongPath(target, path, seconds, options);
    }

    public static TweenHandle? MoveAlongPath(GameObject target, TweenPath path, float seconds, TweenOptions? options = null)
    {
        var points = path.WorldPoints();
        if (points.Count == 0)
        {
            Log.Warning($"Tween: path '{path.PathName}' on '{path.GameObject.Name}' has no points.");
            return null;
        }
        return MoveAlongPath(target, points, seconds, options);
    }

    /// <summary>Moves the object through world points in the given seconds.</summary>
    public static TweenHandle MoveAlongPath(GameObject target, IReadOnlyList<Vector3> worldPoints, float seconds, TweenOptions? options = null)
        => Start(new TweenHandle(target, TweenKind.Path, seconds, options ?? new TweenOptions(), Vector3.Zero, worldPoints.ToArray()));

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float seconds, TweenOptions? options = null)
        => Start(new TweenHandle(target, TweenKind.Move, seconds, options ?? new TweenOptions(), position, null));

    /// <summary>Turns the object to Euler angles (degrees) by the shortest way.</summary>
    public static TweenHandle RotateTo(GameObject target, Vector3 eulerDegrees, float seconds, TweenOptions? options = null)
        => Start(new TweenHandle(target, TweenKind.Rotate, seconds, options ?? new TweenOptions(), eulerDegrees, null));

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float seconds, TweenOptions? options = null)
        => Start(new TweenHandle(target, TweenKind.Scale, seconds, options ?? new TweenOptions(), scale, null));

    /// <summary>Pauses every tween of the object (its delays too).</summary>
    public static void Pause(GameObject target) => ForEach(target, t => t.IsPaused = true);

    public static void Resume(GameObject target) => ForEach(target, t => t.IsPaused = false);

    /// <summary>Ends every tween of the object where it is, without completion calls.</summary>
    public static void Stop(GameObject target) => ForEach(target, t => t.Stop());

    /// <summary>The tweens of the object still running (paused ones included).</summary>
    public static int Count(GameObject target)
    {
        int n = 0;
        ForEach(target, _ => n++);
        return n;
    }

    public static bool IsTweening(GameObject target) => Count(target) > 0;

    private static TweenHandle Start(TweenHandle handle)
    {
        System.Add(handle);
        return handle;
    }

    private static void ForEach(GameObject target, Action<TweenHandle> action)
    {
        if (Runtime.Current.GetModule<TweenSystem>() is not { } system) return;
        foreach (var t in system.Tweens)
        {
            if (t.IsPlaying && ReferenceEquals(t.Target, target)) action(t);
        }
    }
}
