using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// A short forced gaze for look-at cutscenes: after a delay the camera's focus slides from where the player
/// was looking to this object, for the gaze's duration; then the game manager gives the look back and this
/// component switches itself off.
/// </summary>
public class ForceLookMe : Behaviour
{
    /// <summary>Seconds of gaze left.</summary>
    public float gazeCounter;

    public Vector3 currentFocusPosition;

    public float focusLerpFactor = 5f;

    /// <summary>Seconds before the gaze starts.</summary>
    public float delayCounter;

    public void forceLookAt(float gazeDurationInSeconds, float focusChangeLerpFactor, float delayInSeconds)
    {
        gazeCounter = gazeDurationInSeconds;
        focusLerpFactor = focusChangeLerpFactor;
        delayCounter = delayInSeconds;
        var body = QeliPlayer.instance ? QeliPlayer.instance!.GetComponent<ControlPlayer>() : null;
        if (body)
        {
            currentFocusPosition = body!.GetCurrentPlayerFocalPoint();
            return;
        }
        Log.Warning("ForceLookMe:: there is no player; the gaze starts at the object itself.");
        currentFocusPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (gazeCounter <= 0f) return;
        float dt = Time.DeltaTime;
        if (delayCounter > 0f)
        {
            delayCounter -= dt;
            return;
        }
        currentFocusPosition = Vector3.Lerp(currentFocusPosition, Transform.Position, MathX.Clamp01(focusLerpFactor * dt));
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.LookAtPosition(cam.camTransform ? cam.camTransform! : cam.Transform, currentFocusPosition);
        gazeCounter -= dt;
        if (gazeCounter > 0f) return;
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.FinCutScene();
        Enabled = false;
    }
}
