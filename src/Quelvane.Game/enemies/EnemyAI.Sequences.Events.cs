using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;

namespace quelvane;

// Beats the capture animations call at their moments: the eyes lighting up with a tremor, and the step back.
public partial class EnemyAI
{
    [NonSerialized] private float ojosReposo = 1f;
    [NonSerialized] private bool ojosReposoVisto;

    /// <summary>The eyes light up: the view trembles, the glows come on and the eyes burn at full strength.</summary>
    public void ActicaOjos()
    {
        LllamTemblor();
        if (GetComponent<FigureRig>() is { } rig && rig)
        {
            if (!ojosReposoVisto)
            {
                ojosReposo = rig.EyesLit ? rig.EyeGlow : 0f;
                ojosReposoVisto = true;
            }
            rig.SetEyes(true);
            rig.DimEyes(1f);
        }
        if (Alive(Ojo1)) Ojo1.SetActive(true);
        if (Alive(Ojo2)) Ojo2.SetActive(true);
        if (!string.IsNullOrEmpty(soundEyes)) Sfx.PlayAt(soundEyes, Transform, 1f);
    }

    public void LllamTemblor()
    {
        var cam = SimpleCamController.instance;
        if (Alive(cam)) cam.TiemBla();
    }

    /// <summary>Steps back along the world's -z (whatever way it faces) and turns to the camera again.</summary>
    public void MoveBack()
    {
        Transform.Position += new Vector3(0f, 0f, -1.5f);
        MiraCamara();
        Log.Info("que caray");
    }

    private void OjosStop()
    {
        if (Alive(Ojo1)) Ojo1.SetActive(false);
        if (Alive(Ojo2)) Ojo2.SetActive(false);
    }

    /// <summary>The eyes go back to the strength they had before the capture lit them.</summary>
    private void OjosClear()
    {
        if (!ojosReposoVisto || GetComponent<FigureRig>() is not { } rig || !rig) return;
        if (ojosReposo <= 0f) rig.SetEyes(false);
        else rig.DimEyes(ojosReposo);
    }

    /// <summary>Turns the body level toward the game camera.</summary>
    private void MiraCamara()
    {
        if (!gameCamera) return;
        var cam = gameCamera!.Transform.Position;
        var flat = new Vector3(cam.X - Transform.Position.X, 0f, cam.Z - Transform.Position.Z);
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat));
    }
}
