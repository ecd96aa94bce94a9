using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering.Figures;

namespace quelvane;

// The flare of the eyes at the height of a scare: two glow objects at the eyes, and the figure's own eyes
// burning at full strength. Stopping puts the glows out; clearing gives the eyes their resting strength.
public partial class CtrlJumpscare
{
    /// <summary>Brightness the figure's eyes had before any scare.</summary>
    [NonSerialized] protected float eyeRest = 1f;

    [NonSerialized] private bool eyeRestKnown;

    protected FigureRig? Figura => GetComponent<FigureRig>();

    protected void OjosPlay(GameObject? ojo1, GameObject? ojo2)
    {
        var rig = Figura;
        if (rig)
        {
            if (!eyeRestKnown)
            {
                eyeRest = rig!.EyesLit ? rig.EyeGlow : 0f;
                eyeRestKnown = true;
            }
            rig!.SetEyes(true);
            rig.DimEyes(1f);
        }
        if (Alive(ojo1)) ojo1.SetActive(true);
        if (Alive(ojo2)) ojo2.SetActive(true);
    }

    /// <summary>The eyes flare: a jolt of the view, the glows, and a thud at the enemy.</summary>
    protected void Destello(GameObject? ojo1, GameObject? ojo2)
    {
        CamShakeJump();
        OjosPlay(ojo1, ojo2);
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido3D("Bote", Transform);
        else Quelvane.Engine.Audio.Sfx.PlayAt("Bote", Transform);
    }

    protected static void OjosStop(GameObject? ojo1, GameObject? ojo2)
    {
        if (Alive(ojo1)) ojo1.SetActive(false);
        if (Alive(ojo2)) ojo2.SetActive(false);
    }

    protected void OjosClear()
    {
        var rig = Figura;
        if (!rig || !eyeRestKnown) return;
        if (eyeRest <= 0f) rig!.SetEyes(false);
        else rig!.DimEyes(eyeRest);
    }
}
