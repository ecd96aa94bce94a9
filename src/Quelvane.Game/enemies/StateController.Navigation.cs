using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace quelvane;

// Paths, the player's whereabouts and marking the player as followed.
public partial class StateController
{
    /// <summary>Heads for the surface edge nearest the target when there is one, else the target itself.</summary>
    public NavMeshPath CalculatePath(Vector3 targetPosition)
    {
        var path = new NavMeshPath();
        if (!agent) return path;
        var dest = NavMesh.FindClosestEdge(targetPosition, out var edge) ? edge.Position : targetPosition;
        agent!.CalculatePath(dest, path);
        agent.SetDestination(dest);
        return path;
    }

    /// <summary>The player is followed from this point on: the chase music starts and hiding is refused.</summary>
    public void PasaPosicion(Vector3 punto)
    {
        agent?.SetDestination(punto);
        chaseTarget = punto;
        playerDetected = true;
        if (GestorIA.Instance) GestorIA.Instance!.mePuedoEsconde = false;
        GameGestor.Instance?.CambioAudio(true);
    }

    /// <summary>Where sight and door rays start: the eyes, or the body without them.</summary>
    public Transform Ojos => eyes ? eyes! : Transform;

    /// <summary>The point of the player that sight aims at: the head, or the body without one.</summary>
    internal static Vector3 CabezaPlayer(QeliPlayer player) => player.head ? player.head!.Position : player.Transform.Position;

    internal Vector3 AgentPosition => agent ? agent!.Transform.Position : Transform.Position;
}
