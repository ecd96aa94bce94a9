using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Anim = Quelvane.Engine.Animation.Animation;

namespace quelvane;

/// <summary>A duel clock: lit and turning until a dart breaks it, then dark, with a burst and a bang.</summary>
public class CambiMat : Behaviour
{
    public Material? apagado;
    public Material? encendido;
    public MeshRenderer? material1;
    public MeshRenderer? material2;

    /// <summary>The burst left where the clock breaks.</summary>
    public GameObject? eVFX;

    /// <summary>The turning of its hands.</summary>
    public Anim? giraClock;

    /// <summary>Broken: a clock only counts once.</summary>
    [NonSerialized] public bool roto;

    public void Destruido()
    {
        if (roto) return;
        roto = true;
        Pinta(apagado);
        if (eVFX) Instantiate(eVFX!, Transform.Position, Transform.Rotation);
        GameGestor.Instance?.RotoReloj();
        if (Alive(giraClock))
        {
            giraClock.Stop();
            giraClock.Enabled = false;
        }
        GroupSound.PlayAt("explo1", Transform);
    }

    public void Recupera()
    {
        roto = false;
        if (Alive(giraClock))
        {
            giraClock.Enabled = true;
            giraClock.Play();
        }
        Pinta(encendido);
    }

    private void Pinta(Material? m)
    {
        if (m is null) return;
        if (Alive(material1)) material1.SharedMaterial = m;
        if (Alive(material2)) material2.SharedMaterial = m;
    }
}
