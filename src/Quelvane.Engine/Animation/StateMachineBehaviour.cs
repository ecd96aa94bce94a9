using System.Collections;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Code attached to a state, a sub-machine or a whole layer of a controller, named in the animator file
/// by its class name (<c>behaviours: [{type: RandomPose, m_parameterName: idleAnimID}]</c>) like any
/// content type, so game classes may be behaviours. The file's fields are set on a prototype; every
/// animator gets its own copy, so fields written at run time belong to that animator.
/// Order: entering a state calls OnStateEnter when the state starts (at the start of a blend into it);
/// leaving calls OnStateExit when it is left (at the end of a blend out of it); OnStateUpdate follows each step.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Playback entered the machine the behaviour is attached to (a sub-machine, or the layer when the animator starts).</summary>
    public virtual void OnStateMachineEnter(Animator animator, string machineName) { }

    public virtual void OnStateMachineExit(Animator animator, string machineName) { }

    /// <summary>A copy for one animator: arrays and lists are copied, other values shared as they are.</summary>
    internal StateMachineBehaviour CopyForAnimator()
    {
        var copy = (StateMachineBehaviour)MemberwiseClone();
        for (var t = GetType(); t is not null && t != typeof(StateMachineBehaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                switch (f.GetValue(this))
                {
                    case Array a:
                        f.SetValue(copy, a.Clone());
                        break;
                    case IList list when list.GetType().IsGenericType && !f.IsInitOnly:
                        var fresh = (IList)Activator.CreateInstance(list.GetType())!;
                        foreach (var item in list) fresh.Add(item);
                        f.SetValue(copy, fresh);
                        break;
                }
            }
        }
        return copy;
    }
}
