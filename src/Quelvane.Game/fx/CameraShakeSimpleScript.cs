using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>
/// The weapon camera's recoil: a few steps towards points around the rest position that shrink with each
/// step, then back to rest. A pass every 0.1 s spends one frame's time of the duration, so a short duration
/// still gives several steps.
/// </summary>
public class CameraShakeSimpleScript : Behaviour
{
    public bool isRunning;

    /// <summary>The dart pistol's shot.</summary>
    public void ShakeCamera() => StartCoroutine(Shake(0.25f, 0.1f));

    public void ShakeCaller(float amount, float duration) => StartCoroutine(Shake(amount, duration));

    public IEnumerator Shake(float amount, float duration)
    {
        isRunning = true;
        var rest = Transform.LocalPosition;
        int counter = 0;
        while (duration > 0.01f)
        {
            counter++;
            float r1 = Rand.Range(-1f, 1f), r2 = Rand.Range(-1f, 1f);
            var target = rest + new Vector3(r1 * amount / counter, r2 * amount / counter, 0f);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, 0.5f);
            duration -= Time.DeltaTime;
            yield return new WaitForSeconds(0.1f);
        }
        Transform.LocalPosition = rest;
        isRunning = false;
    }
}
