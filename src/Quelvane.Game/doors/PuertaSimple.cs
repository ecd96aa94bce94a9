using System.Collections;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// A door worked through its "DoorHandle" child. The animation's end calls back to settle the state, so
/// the handle stays untargetable while the leaf moves. The obstacle stands where the open leaf swings to:
/// it carves only while the door is open or opening, so enemies can still plan through a closed door.
/// A walker never opens a door whose handle still wants an item, so while such a door is shut its
/// "Doorway" obstacle carves the doorway itself and paths go round or stop short.
/// </summary>
public class PuertaSimple : Behaviour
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
    public float openSpeed = 6f;
    public float closeSpeed = 4f;
    public string doorOpen = "";
    public string doorClose = "";
    public string doorLocked = "";
    public Animator? animator;
    public BoxCollider? noActives;
    public string OpenDoorState = "";
    public string CloseDoorState = "";
    public NavMeshObstacle? obs;
    public NavMeshObstacle? doorway;

    protected override void Awake()
    {
        obs = GetComponent<NavMeshObstacle>() ?? obs;
        animator = GetComponent<Animator>() ?? animator;
        doorway = Transform.Find("Doorway")?.GameObject.GetComponent<NavMeshObstacle>() ?? doorway;
        foreach (var handle in GetComponentsInChildren<QelInteraccionActivar>(true))
        {
            if (handle.GameObject == GameObject || handle.Name != "DoorHandle") continue;
            myDoorHandle = handle;
            break;
        }
        if (!myDoorHandle)
        {
            Log.Error("Falta el item DoorHandle" + Name + "'. Para abrir lo necesitas!");
            return;
        }
        noActives = myDoorHandle!.GetComponent<BoxCollider>();
    }

    protected override void Start() => ShutDoorway();

    // Polled: the handle's requirement can be cleared from anywhere (ChangeRequired), and it tells no one.
    protected override void Update() => ShutDoorway();

    private void ShutDoorway()
    {
        bool locked = myDoorHandle && myDoorHandle!.requiereObjetoInventario;
        DoorObstacle.Set(doorway, locked && currentDoorState is eDoorState.CLOSED or eDoorState.CLOSING);
    }

    public void activateDoor()
    {
        if (Alive(noActives)) noActives.Enabled = false;
        if (currentDoorState == eDoorState.OPEN) CloseDoor();
        else if (currentDoorState == eDoorState.CLOSED) OpenDoor();
    }

    public void AutomaTicClose() => activateDoor();

    public void activateDoorAndClose()
    {
        if (currentDoorState is eDoorState.CLOSED or eDoorState.CLOSING) StartCoroutine(CierraLuego());
    }

    private IEnumerator CierraLuego()
    {
        yield return new WaitForSeconds(5f);
        activateDoor();
    }

    public void doorOpenFailure()
    {
        currentDoorState = eDoorState.CLOSED;
        GroupSound.Play(doorLocked);
    }

    public void setDoorOpen()
    {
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

    private void OpenDoor()
    {
        currentDoorState = eDoorState.OPENING;
        DoorObstacle.Set(obs, true);
        ShutDoorway();
        if (!string.IsNullOrEmpty(OpenDoorState) && animator)
        {
            animator!.Speed = openSpeed;
            animator.Play(OpenDoorState);
        }
        GroupSound.Play(doorOpen);
    }

    private void CloseDoor()
    {
        currentDoorState = eDoorState.CLOSING;
        DoorObstacle.Set(obs, false);
        // The opening state's name gates both animations: a door without one never animates.
        if (!string.IsNullOrEmpty(OpenDoorState) && animator)
        {
            animator!.Speed = closeSpeed;
            animator.Play(CloseDoorState);
        }
        GroupSound.Play(doorClose);
    }
}
