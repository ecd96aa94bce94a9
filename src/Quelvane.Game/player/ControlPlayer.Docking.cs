using System.Numerics;
using Quelvane.Engine.Core;

namespace quelvane;

// Seats and other fixed spots: the interaction manager docks the player into them and out again.
public partial class ControlPlayer
{
    public enum ePlayerDockingState
    {
        IDLE = 0,
        DOCKING = 1,
        UNDOCKING = 2,
    }

    /// <summary>Metres at which a dock move snaps to its target.</summary>
    public float dockSnapDistance = 0.1f;

    /// <summary>Per-second rate of the dock move.</summary>
    public float dockingLerpFactor = 5f;

    /// <summary>In a dock, or moving into or out of one.</summary>
    public bool playerDocked;

    public ePlayerDockingState currentDockingState = ePlayerDockingState.IDLE;
    public Vector3 targetDockPosition;
    public Vector3 previousWorldPosition;

    /// <summary>
    /// Docks the player at the dock's position, at once or smoothly. The view limits and the focal point are
    /// taken for the callers' sake: docking does not turn the camera, the player keeps looking freely.
    /// </summary>
    public void dockThePlayer(Transform dockTransform, Vector2 maxAngleFromFocalPoint, Vector3 focalPoint, bool smoothDock)
    {
        playerDocked = true;
        previousWorldPosition = Transform.Position;
        if (smoothDock)
        {
            targetDockPosition = dockTransform.Position;
            currentDockingState = ePlayerDockingState.DOCKING;
            return;
        }
        Transform.Position = dockTransform.Position;
        CrouchedPose(Time.DeltaTime);
    }

    /// <summary>Back to where the player stood before docking; nothing when not docked.</summary>
    public void unDockThePlayer(bool smoothUndock)
    {
        if (!playerDocked) return;
        if (smoothUndock)
        {
            targetDockPosition = previousWorldPosition;
            currentDockingState = ePlayerDockingState.UNDOCKING;
            return;
        }
        Transform.Position = previousWorldPosition;
        playerDocked = false;
    }

    public bool dockInProgress() => currentDockingState != ePlayerDockingState.IDLE;

    /// <summary>The point 5 m in front of the camera.</summary>
    public Vector3 GetCurrentPlayerFocalPoint()
    {
        var cam = m_Camera ? m_Camera!.Transform : SimpleCamController.instance ? SimpleCamController.instance!.Transform : Transform;
        return cam.Position + 5f * cam.Forward;
    }

    /// <summary>Kept for its callers: the look is not driven from here.</summary>
    public void forcePlayerLookToPosition(Vector3 point) { }

    /// <summary>Kept for its callers: the look is not driven from here.</summary>
    public void setPlayerLookToNeutralLevelLoadedPosition() { }

    public void resetPlayerForMainMenu()
    {
        playerDocked = false;
        isCrouching = false;
    }

    // Each frame while docked: the crouched pose, and the move into or out of the dock.
    private void DockedFrame()
    {
        CrouchedPose(Time.DeltaTime);
        if (currentDockingState == ePlayerDockingState.IDLE) return;
        var pos = Transform.Position;
        pos += (targetDockPosition - pos) * MathX.Clamp01(dockingLerpFactor * Time.DeltaTime);
        if (Vector3.Distance(pos, targetDockPosition) < dockSnapDistance)
        {
            pos = targetDockPosition;
            if (currentDockingState == ePlayerDockingState.UNDOCKING) playerDocked = false;
            currentDockingState = ePlayerDockingState.IDLE;
        }
        Transform.Position = pos;
    }

    // Each physics step while docked: crouched and still. The player leaves the dock crouched.
    private void DockedStep()
    {
        isCrouching = true;
        CrouchedPose(Time.DeltaTime);
    }
}
