using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The real sewer at a chosen difficulty, in play after its arrival film, with the Hunter patrolling.
/// Helpers stand the Hunter and the player where a case needs them.
/// </summary>
public sealed class EnemyAIHunterSewer : IDisposable
{
    public EnemyAIHunterSewer(int dificultad, int seed = 1)
    {
        Level = new SewerLevel(seed);
        PlayerStore.SetInt("Dificil", dificultad);
        Level.InPlayWithHunter();
    }

    public SewerLevel Level { get; }

    public EnemyAI Hunter => SewerLevel.Get<EnemyAI>("Hunter");

    public GameObject Player => SewerLevel.Obj("ControlPlayer");

    public static Vector3 Point(string path) => SewerLevel.Obj(path).Transform.Position;

    /// <summary>Keeps the player's body still at (x, z) on the floor at height <paramref name="floor"/>.</summary>
    public void PutPlayer(float x, float z, float floor = 0f)
    {
        Player.Transform.Position = new Vector3(x, floor + 0.98f, z);
        Level.Frames(2);
    }

    /// <summary>Stands the Hunter at a point facing <paramref name="yaw"/> degrees, waiting there until told otherwise.</summary>
    public void Hold(Vector3 at, float yaw)
    {
        var h = Hunter;
        h.StopCoroutine("Esperando");
        h.agent!.Warp(at);
        h.agent.ResetPath();
        h.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        h.estado = EnemyAI.State.enPose;
        h.esperando = true;
        h.isAttacking = false;
        h.playerDetected = false;
        h.isSeeking = false;
    }

    public void Seconds(float s) => Level.Seconds(s);

    /// <summary>Runs <paramref name="s"/> seconds, looking at every frame.</summary>
    public void Seconds(float s, Action eachFrame)
    {
        for (int i = 0; i < (int)(s * 60f); i++)
        {
            Level.Frames(1);
            eachFrame();
        }
    }

    /// <summary>Steps frames until the condition holds; false when it never did.</summary>
    public bool Until(Func<bool> condition, float seconds) => Level.Runtime.RunUntil(condition, (int)(seconds * 60f));

    public List<AudioPlayRecord> Sounds(string group) => AudioSystem.For(Level.Runtime).History.Where(r => r.Name == group || r.Name.StartsWith(group + "/", StringComparison.Ordinal)).ToList();

    public static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    public void Dispose() => Level.Dispose();
}
