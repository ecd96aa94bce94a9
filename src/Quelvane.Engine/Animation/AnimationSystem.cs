using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Steps the enabled animators and legacy animations once per frame, after the frame callbacks and
/// sequences; registers itself with the run the first time one is enabled.
/// </summary>
internal sealed class AnimationSystem : IAnimationModule, IOrderedModule
{
    public int Order => ModuleOrder.Animation;

    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();
    private Animator[] animatorPass = [];
    private Animation[] animationPass = [];
    private bool changed;

    public static AnimationSystem For(Runtime runtime)
    {
        var system = runtime.GetModule<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            runtime.AddModule(system);
        }
        return system;
    }

    public void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        changed = true;
    }

    public void Remove(Animator a) => changed |= animators.Remove(a);

    public void Add(Animation a)
    {
        if (animations.Contains(a)) return;
        animations.Add(a);
        changed = true;
    }

    public void Remove(Animation a) => changed |= animations.Remove(a);

    public void Animate(float dt)
    {
        if (changed)
        {
            // Arrays remade only when the set changes; one added during the pass starts next frame.
            animatorPass = animators.ToArray();
            animationPass = animations.ToArray();
            changed = false;
        }
        float unscaled = Runtime.Current.Time.UnscaledDeltaTime;
        foreach (var a in animatorPass)
        {
            if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animator on {a.GameObject.Name}");
            }
        }
        foreach (var a in animationPass)
        {
            if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animation on {a.GameObject.Name}");
            }
        }
    }
}
