using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A cyborg of the food mission's squad: it stands in the animator's pose until a dart fells it.</summary>
public class CyboMision : Behaviour
{
    public List<RagDollElement> ragdollJoints = new();
    public Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>() ?? animator;
    }

    /// <summary>Its death: the animator lets go and the bodies fall as they will.</summary>
    public void RagdollSI()
    {
        if (Alive(animator)) animator.Enabled = false;
        SetKinematic(false);
    }

    public void SetKinematic(bool newValue)
    {
        foreach (var j in ragdollJoints)
        {
            if (Alive(j.rb)) j.rb.IsKinematic = newValue;
        }
    }
}
