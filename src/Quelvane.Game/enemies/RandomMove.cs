using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>Lets the object's animation run now and then: off for <see cref="timeStart"/> s, on for <see cref="timeStop"/> s.</summary>
public class RandomMove : Behaviour
{
    public int timeStart = 4;
    public int timeStop = 2;

    protected override void Start() => StartCoroutine(Ciclo());

    private IEnumerator Ciclo()
    {
        while (true)
        {
            yield return new WaitForSeconds(timeStart);
            SetAnimating(true);
            yield return new WaitForSeconds(timeStop);
            SetAnimating(false);
            yield return new WaitForSeconds(timeStart);
        }
    }

    // The object's animator, or its legacy clip player when it has no animator.
    private void SetAnimating(bool on)
    {
        var animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = on;
            return;
        }
        var clips = GetComponent<Animation>();
        if (clips is not null) clips.Enabled = on;
    }
}
