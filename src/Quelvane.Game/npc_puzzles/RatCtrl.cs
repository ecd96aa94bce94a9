using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>The rat drone's legs: running while it is driven, posed when it stops.</summary>
public class RatCtrl : Behaviour
{
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void SeMueve()
    {
        if (Alive(animator)) animator.Play("Run");
    }

    public void SeDetiene()
    {
        if (Alive(animator)) animator.Play("Pose");
    }
}
