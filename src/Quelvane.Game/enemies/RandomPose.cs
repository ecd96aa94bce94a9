using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>On an animator's machine: each time playback enters it, picks one of the idle poses at random.</summary>
public class RandomPose : StateMachineBehaviour
{
    public string m_parameterName = "idleAnimID";
    public int[] m_stateIDArray = [0, 1, 2, 3];

    public override void OnStateMachineEnter(Animator animator, string machineName)
    {
        int id = m_stateIDArray.Length == 0 ? 0 : m_stateIDArray[Rand.Range(0, m_stateIDArray.Length)];
        animator.SetInteger(m_parameterName, id);
    }
}
