using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Animation = Quelvane.Engine.Animation.Animation;

namespace quelvane;

/// <summary>A grille held by four pieces; with the fourth one off it swings open and lets the player through.</summary>
public class GestorRejilla : Behaviour
{
    public const int Piezas = 4;

    public int tornillos;
    public Animation? imAnim;
    public AudioSource? imSour;

    /// <summary>A grille piece removed; a fifth one is ignored.</summary>
    public void CogeTrozo()
    {
        if (tornillos > Piezas - 1) return;
        tornillos++;
        Log.Info("gracias bro!" + tornillos);
        if (tornillos != Piezas) return;
        if (Alive(imAnim)) imAnim.Play();
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (Alive(imSour)) imSour.Play();
    }
}
