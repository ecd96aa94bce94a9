/*
 * Runs a double door as a four-state cycle. activateDoor starts a move only from OPEN or CLOSED,
 * and Mueve sets the passing state, both obstacles, the animation and the sound. The move is not
 * finished here by a timer: setDoorOpen or setDoorClosed must be called to settle the state, or
 * later activations are ignored.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>A double door worked through one handle; both leaves animate at normal speed, each with its obstacle.</summary>
public class DobleDoor : Behaviour
{
    public enum eDoorState
    {
        CLOSED = 0,
        CLOSING = 1,
        OPENING = 2,
        OPEN = 3,
    }

    public eDoorState currentDoorState = eDoorState.CLOSED;
    public QelInteraccionActivar? myDoorHandle;
    public string doorOpen = "";
    public string doorClose = "";
    public string doorLocked = "";
    public Animator? myAnim;
    public BoxCollider? noActives;
    public string OpenDoorState = "";
    public string CloseDoorState = "";
    public NavMeshObstacle? obs;
    public NavMeshObstacle? obs2;

    /// <summary>Kept for level data; nothing reads it.</summary>
    public bool isOpen;

    public void activateDoor()
    {
        // Goes off at any activation, even one ignored mid-move, and comes back when the door
        // settles.
        if (Alive(noActives)) noActives.Enabled = false;
        if (currentDoorState == eDoorState.OPEN) Mueve(false);
        else if (currentDoorState == eDoorState.CLOSED) Mueve(true);
    }

    public void setDoorOpen()
    {
        // The handle is required: without it the state is not settled either.
        if (!myDoorHandle) return;
        myDoorHandle!.GameObject.Tag = Tags.Untagged;
        if (Alive(noActives)) noActives.Enabled = true;
        myDoorHandle.estaAbierto = true;
        currentDoorState = eDoorState.OPEN;
    }

    public void setDoorClosed()
    {
        if (!myDoorHandle) return;
        myDoorHandle!.GameObject.Tag = "Puerta";
        myDoorHandle.estaAbierto = false;
        if (Alive(noActives)) noActives.Enabled = true;
        currentDoorState = eDoorState.CLOSED;
    }

    private void Mueve(bool abrir)
    {
        currentDoorState = abrir ? eDoorState.OPENING : eDoorState.CLOSING;
        // The obstacles switch as the move begins, not when the leaves arrive.
        DoorObstacle.Set(obs, abrir);
        DoorObstacle.Set(obs2, abrir);
        // Only OpenDoorState is tested, so leaving it empty turns off the closing animation as
        // well.
        if (!string.IsNullOrEmpty(OpenDoorState) && myAnim)
        {
            myAnim!.Speed = 1f;
            myAnim.Play(abrir ? OpenDoorState : CloseDoorState);
        }
        GroupSound.Play(abrir ? doorOpen : doorClose);
    }
}
