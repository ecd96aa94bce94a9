using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>
/// The food station in play with its walking boss about to catch the player: the boss chases from a few
/// metres, and the helpers time the scare from the frame of the grab.
/// </summary>
public sealed class JumpscareFood : IDisposable
{
    public JumpscareFood(bool peste, bool mision = false)
    {
        Food = new StatesFood(dificil: 2, carta4: peste ? 0 : 1).InPlay();
        Boss = Food.Boss;
        Cam = SimpleCamController.instance!;
        RestGlow = Boss.GetComponent<Quelvane.Engine.Rendering.Figures.FigureRig>()!.EyeGlow;
        if (mision)
        {
            GesSwitchLV.Instance!.doMision = true;
            GesSwitchLV.Instance.mapaCarga = 4;
        }
    }

    public StatesFood Food { get; }

    /// <summary>The boss that walks this run (kept: the station goes away when the player is carried off).</summary>
    public StateController Boss { get; private set; } = null!;

    public CtrlJumpscare Jump => Boss.mCtrlJump!;

    public SimpleCamController Cam { get; private set; } = null!;

    public Camera Lens => Cam.GetComponent<Camera>()!;

    /// <summary>How bright the boss's eyes are before any scare.</summary>
    public float RestGlow { get; }

    /// <summary>Frame of the grab.</summary>
    public int Grab { get; private set; }

    /// <summary>Sets the boss chasing from 4 m and runs until it grabs the player.</summary>
    public JumpscareFood Caught()
    {
        Food.PlaceBoss(new Vector3(-2f, 0f, 66f), 90f);
        Food.PlacePlayer(new Vector3(2f, 0f, 66f));
        Assert.True(Food.Runtime.RunUntil(() => Boss.golpeando, 60 * 8), $"the boss never caught the player; at {Boss.Transform.Position}");
        Grab = Food.Runtime.Time.FrameCount;
        return this;
    }

    /// <summary>Seconds since the grab.</summary>
    public float Since => (Food.Runtime.Time.FrameCount - Grab) / 60f;

    /// <summary>Runs until <paramref name="done"/> and gives the seconds since the grab.</summary>
    public float When(Func<bool> done, float maxSeconds = 10f)
    {
        Assert.True(Food.Runtime.RunUntil(done, (int)(maxSeconds * 60f)), "never happened");
        return Since;
    }

    public void Dispose() => Food.Dispose();
}
