using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A lid held by six screws; with the last one out it falls.</summary>
public class PuzzTapa : Behaviour
{
    public const int Tornillos = 6;

    public int tornillos;

    /// <summary>A screw removed.</summary>
    public void Suma()
    {
        tornillos++;
        if (tornillos != Tornillos) return;
        Log.Info("prueba superada");
        if (GetComponent<Animator>() is { } anim) anim.Play("TapaAlcanta");
        if (SoundManager.Instance) SoundManager.Instance!.SoundSonido3D("caeTapa", Transform);
    }
}
