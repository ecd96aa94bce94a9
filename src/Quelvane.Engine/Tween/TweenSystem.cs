using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tween;

/// <summary>
/// Runs the tweens once per frame, after the frame callbacks, in game time (or real time when asked).
/// A tween of an inactive object waits; one of a destroyed object is dropped without its completion call.
/// A tween started during the pass (by a completion call) first runs in the next frame.
/// </summary>
internal sealed class TweenSystem : IUpdateModule, IOrderedModule
{
    public int Order => ModuleOrder.Tweens;

    private readonly List<TweenHandle> tweens = new();

    public IReadOnlyList<TweenHandle> Tweens => tweens;

    public static TweenSystem For(Runtime runtime)
    {
        var system = runtime.GetModule<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem();
            runtime.AddModule(system);
        }
        return system;
    }

    public void Add(TweenHandle tween)
    {
        foreach (var other in tweens)
        {
            if (other.IsPlaying && ReferenceEquals(other.Target, tween.Target) && other.SameChannel(tween.Kind)) other.Stop();
        }
        tweens.Add(tween);
    }

    public void OnUpdate()
    {
        if (tweens.Count == 0) return;
        var time = Runtime.Current.Time;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var tw = tweens[i];
            if (!tw.IsPlaying || tw.Target.IsDestroyed)
            {
                tw.Stop();
                continue;
            }
            if (tw.IsPaused || !tw.Target.ActiveInHierarchy) continue;
            bool ended;
            try
            {
                ended = tw.Step(tw.Options.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Tween on {tw.Target.Name}");
                tw.Stop();
                continue;
            }
            if (ended) Complete(tw);
        }
        tweens.RemoveAll(t => !t.IsPlaying);
    }

    private static void Complete(TweenHandle tw)
    {
        if (tw.Options.OnComplete is not { Length: > 0 } method) return;
        var target = tw.Options.OnCompleteTarget ?? tw.Target;
        if (target.IsDestroyed) return;
        if (MethodCache.Broadcast(target, method, tw.Options.OnCompleteArg, requireReceiver: false) == 0)
            Log.WarningOnce($"tween-complete:{target.InstanceId}:{method}", $"Tween on '{tw.Target.Name}': no component of '{target.Name}' has the completion method '{method}'.");
    }
}
