using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Fixtures;
using quelvane;

namespace Quelvane.Game.Tests.Doors;

/// <summary>
/// A bare room on the game's own content (its templates, animators, sounds and texts): a 10 x 10 m floor
/// split by a wall at z = 0 with a 1.2 m gap at x = 0..1.2, where a door can be hung.
/// </summary>
public sealed class DoorsRoom : ContentRun
{
    public DoorsRoom() : base(RealContent.ContentDir, "en")
    {
        AudioSystem.For(Runtime).UseContent([RealContent.ContentDir]);
        Block("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f));
        Block("WallWest", new Vector3(-2.5f, 1.5f, 0f), new Vector3(5f, 3f, 0.2f));
        Block("WallEast", new Vector3(3.1f, 1.5f, 0f), new Vector3(3.8f, 3f, 0.2f));
    }

    public static GameObject Block(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>The handle door template hung in the gap, its hinge at x = 0, its leaf across to x = 1.2.</summary>
    public static GameObject HandleDoor()
    {
        var door = Templates.Instantiate("HandleDoor") ?? throw new InvalidOperationException("no HandleDoor template");
        door.Transform.Position = Vector3.Zero;
        door.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        door.Transform.LocalScale = new Vector3(1f, 1f, 1.2f);
        return door;
    }

    /// <summary>A level manager with only its message line, for the hints the furniture shows.</summary>
    public static GameGestor Gestor()
    {
        var go = new GameObject("GameGestor");
        go.SetActive(false);
        var gestor = go.AddComponent<GameGestor>();
        gestor.pistas = new GameObject("MsgText").AddComponent<Quelvane.Engine.UI.Text>();
        go.SetActive(true);
        return gestor;
    }

    public static string Message => GameGestor.Instance!.pistas!.Content;

    /// <summary>Names of the sound groups started so far.</summary>
    public List<string> Sounds() => AudioSystem.For(Runtime).History.Select(r => r.Name.Split('/')[0]).ToList();

    public static NavMeshPathStatus PathThroughGap()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0.6f, 0f, -3f), new Vector3(0.6f, 0f, 3f), path);
        return path.Status;
    }

    public static float PathLength()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0.6f, 0f, -3f), new Vector3(0.6f, 0f, 3f), path);
        return path.Length;
    }
}
