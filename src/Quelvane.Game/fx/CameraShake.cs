using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// Shakes of the level camera by moving its local position. Enabling the component only records the rest
/// position; the shakes run as sequences started by <see cref="Shake"/> and <see cref="ShakeJump"/>, each
/// putting back the position it found when it ends, so it runs whether the component is enabled or not.
/// </summary>
public class CameraShake : Behaviour
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    /// <summary>The camera's rest position, taken on enable and at the start of a jump shake.</summary>
    public Vector3 originalPos;

    private Transform Cam => camTransform ? camTransform! : Transform;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => originalPos = Cam.LocalPosition;

    /// <summary>
    /// A wandering shake: each frame the camera steps up to half of <paramref name="magnitude"/> sideways and
    /// up or down from where it is (the steps add up), its depth held; after <paramref name="duration"/> it is put back.
    /// </summary>
    public void Shake(float duration, float magnitude) => StartCoroutine(Wander(duration, magnitude));

    private IEnumerator Wander(float duration, float magnitude)
    {
        var cam = Cam;
        var rest = cam.LocalPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            var p = cam.LocalPosition;
            float r1 = Rand.Range(-0.5f, 0.5f), r2 = Rand.Range(-0.5f, 0.5f);
            cam.LocalPosition = new Vector3(p.X + r1 * magnitude, p.Y + r2 * magnitude, rest.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (cam) cam.LocalPosition = rest;
    }

    /// <summary>
    /// A jolt around the rest position: each frame the camera sits at a random point within
    /// <see cref="shakeAmount"/> of it, for <paramref name="duration"/>. The magnitude is not used: the
    /// component's own amount sets every jolt.
    /// </summary>
    public void ShakeJump(float duration, float magnitude) => StartCoroutine(Jolt(duration));

    private IEnumerator Jolt(float duration)
    {
        var cam = Cam;
        originalPos = cam.LocalPosition;
        var rest = originalPos;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            cam.LocalPosition = rest + Rand.InsideUnitSphere * shakeAmount;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (cam) cam.LocalPosition = rest;
    }
}
