using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;

namespace quelvane;

// Scripted moves of captures, scares and talks: each takes the look away; the end of a capture or scare
// (FinSeqhunter) and the tremors give it back.
public partial class SimpleCamController
{
    /// <summary>The field of view the camera returns to after a scare.</summary>
    public const float NormalFov = 60f;

    public const float TiemblaSeconds = 2.14f;

    /// <summary>The shakes of this camera.</summary>
    public CameraShake? Shake;

    private Transform Cam => camTransform ? camTransform! : Transform;

    private CameraShake? Shaker
    {
        get
        {
            if (!Shake) Shake = GetComponent<CameraShake>();
            if (!Shake) Log.Warning("SimpleCamController:: there is no CameraShake on " + GameObject.Name);
            return Shake;
        }
    }

    /// <summary>Looks at <paramref name="t"/> at once and holds the view there.</summary>
    public void LookNPC(Transform? t)
    {
        canLook = false;
        if (t) LookAtPosition(Cam, t!.Position);
    }

    /// <summary>
    /// Faces the boss, body and all, and forgets the wanted angles, so the view comes back level and
    /// facing yaw 0; with <paramref name="tiembla"/> the boss tremor follows.
    /// </summary>
    public void LookPeste(bool tiembla, Transform? boss)
    {
        canLook = false;
        var cam = Cam;
        if (boss) LookAtPosition(cam, boss!.Position);
        if (Alive(player)) player.Rotation = MathX.Euler(0f, cam.EulerAngles.Y, 0f);
        desiredX = 0f;
        desiredY = 0f;
        if (!tiembla) return;
        Log.Info("mando a temblar");
        DemoraDos();
    }

    /// <summary>The camera rides <paramref name="posCam"/> (an enemy's capture mount), seeing what it sees.</summary>
    public void LookHunter(bool tiembla, Transform? boss, Transform? posCam)
    {
        canLook = false;
        if (!posCam)
        {
            Log.Warning("SimpleCamController:: no camera mount to ride.");
            return;
        }
        Cam.SetParent(posCam, worldPositionStays: false);
        Centre();
    }

    /// <summary>Sits at the origin of whatever the caller has put the camera under.</summary>
    public void LookTempo()
    {
        canLook = false;
        Centre();
    }

    public void LookTempo2()
    {
        canLook = false;
        Centre();
    }

    /// <summary>The end of every capture and scare: the look comes back and the camera is let go.</summary>
    public void FinSeqhunter()
    {
        canLook = true;
        Cam.SetParent(null, worldPositionStays: true);
    }

    private void Centre()
    {
        var cam = Cam;
        cam.LocalPosition = System.Numerics.Vector3.Zero;
        cam.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    private void SetFov(float fov)
    {
        if (GetComponent<Camera>() is { } c) c.FieldOfView = fov;
    }

    // Tremors and shakes -------------------------------------------------------------------------------

    /// <summary>The player's tremor: a jolt, frozen and without look for a little over two seconds.</summary>
    public void TiemBla() => StartCoroutine(Tiembla());

    private IEnumerator Tiembla()
    {
        canLook = false;
        Shaker?.ShakeJump(shakeDura, shakeAmo);
        if (Alive(ctrlPlayer)) ctrlPlayer.playerFrozen = true;
        yield return new WaitForSeconds(TiemblaSeconds);
        if (Alive(ctrlPlayer)) ctrlPlayer.playerFrozen = false;
        canLook = true;
        SetFov(NormalFov);
    }

    /// <summary>The short shake of a scare.</summary>
    public void ShakeJump() => StartCoroutine(Sacude(jump: false, shakeDura, shakeAmo));

    /// <summary>The boss scare's long jolt.</summary>
    public void ShakeBoss() => StartCoroutine(Sacude(jump: true, 2.5f, 0.025f));

    private IEnumerator Sacude(bool jump, float duration, float magnitude)
    {
        var s = Shaker;
        if (s && jump) s!.ShakeJump(duration, magnitude);
        else if (Alive(s)) s.Shake(duration, magnitude);
        yield return new WaitForSeconds(0.14f);
        Log.Info("shake Jumpscare");
    }

    /// <summary>A detonation: the shake component is switched on, which records where the camera rests.</summary>
    public void ShakeLol()
    {
        var s = Shaker;
        if (!s) return;
        s!.Enabled = true;
        s.shakeDuration = 0.7f;
    }

    /// <summary>The boss tremor after a capture look: the shake, black, and the camera let go at the normal view.</summary>
    public void DemoraDos() => StartCoroutine(TemblorBoss());

    private IEnumerator TemblorBoss()
    {
        yield return new WaitForSeconds(0.3f);
        yield return new WaitForSeconds(0.3f);
        yield return new WaitForSeconds(0.5f);
        var s = Shaker;
        if (s)
        {
            s!.Enabled = true;
            s.shakeDuration = 2.2f;
        }
        yield return new WaitForSeconds(2.6f);
        var gg = GameGestor.Instance;
        if (gg && gg!.FadeBackBlack) gg.FadeBackBlack!.DoFadeIn();
        yield return new WaitForSeconds(0.3f);
        Cam.SetParent(null, worldPositionStays: true);
        SetFov(NormalFov);
        Log.Info("fin tembalr");
    }
}
