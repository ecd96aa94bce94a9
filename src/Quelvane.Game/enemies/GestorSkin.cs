using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Rendering.Figures;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>The Hunter's look: reward card 2 in use gives it its other suit and mask.</summary>
public class GestorSkin : Behaviour
{
    public int SkinHunter;

    /// <summary>A part of the suit; without one, the figure's torso.</summary>
    public MeshRenderer? Traje;

    public Material? traje1;
    public GameObject? mascara0;
    public GameObject? mascara1;

    protected override void Start()
    {
        SkinHunter = PlayerStore.GetInt("carta2enUSO", 0);
        if (SkinHunter != 1) return;
        if (!Alive(Traje) && GetComponent<FigureRig>() is { } rig && rig.Part("Torso") is { } torso) Traje = torso.GameObject.GetComponent<MeshRenderer>();
        if (Alive(Traje) && traje1 is not null)
        {
            // The suit is every part cut from the same cloth as this one.
            var tela = Traje.SharedMaterial;
            foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (ReferenceEquals(r.SharedMaterial, tela)) r.SharedMaterial = traje1;
            }
        }
        if (Alive(mascara0)) mascara0.SetActive(false);
        if (Alive(mascara1)) mascara1.SetActive(true);
    }
}
