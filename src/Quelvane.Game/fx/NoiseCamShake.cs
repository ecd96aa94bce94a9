using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>
/// Shakes by the camera's noise channel, which the renderer draws on top of the camera's pose, so the look
/// and aiming are never disturbed. <see cref="ShakeCamera"/> sets the amplitude and leaves it; <see cref="ShakeMe"/>
/// is a short timed shake that ends still.
/// </summary>
public class NoiseCamShake : Behaviour
{
    public static NoiseCamShake? Instance { get => RunStatic<NoiseCamShake>.Value; private set => RunStatic<NoiseCamShake>.Value = value; }

    public const float MeIntensity = 0.64f;
    public const float MeSeconds = 0.4f;

    public float shakeTimer;
    public float shakeTimerTotal;
    public float startingIntensity;

    private Camera? virtualCamera;

    /// <summary>The camera whose noise this drives: the one on this object, or below it.</summary>
    public Camera? VirtualCamera => virtualCamera;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<NoiseCamShake>(this, "NoiseCamShake:: Repetido.")) return;
        virtualCamera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        if (!virtualCamera) Log.Error("NoiseCamShake:: no camera to shake on " + GameObject.Name);
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<NoiseCamShake>(this);
    }

    /// <summary>Sets the noise amplitude; it stays until something changes it (the timer is only kept).</summary>
    public void ShakeCamera(float intensity, float time)
    {
        Amplitude(intensity);
        startingIntensity = intensity;
        shakeTimer = time;
        shakeTimerTotal = time;
    }

    public void ShakeMe() => StartCoroutine(Timed(MeIntensity, MeSeconds));

    private IEnumerator Timed(float intensity, float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            Amplitude(intensity);
            left -= Time.DeltaTime;
            yield return null;
        }
        Amplitude(0f);
    }

    private void Amplitude(float value)
    {
        if (Alive(virtualCamera)) virtualCamera.Noise.AmplitudeGain = value;
    }
}
