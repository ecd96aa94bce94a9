using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>The fuse box: with the fuse in, the gate desk lights up and its start panel can be used.</summary>
public class PuzzleFusible : Behaviour
{
    public MeshRenderer? mesa1;
    public MeshRenderer? mesa2;
    public Material? matMesaOn;
    public Collider? tapaMesa;
    public Collider? MesaEnable;

    public void ActivaMesas()
    {
        if (Alive(mesa1)) mesa1.SharedMaterial = matMesaOn;
        if (Alive(mesa2)) mesa2.SharedMaterial = matMesaOn;
        if (Alive(tapaMesa)) tapaMesa.Enabled = false;
        if (Alive(MesaEnable)) MesaEnable.Enabled = true;
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido("PuzzOk");
    }
}
