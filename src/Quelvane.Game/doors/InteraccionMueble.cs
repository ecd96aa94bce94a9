/*
 * Toggles the cabinet by reading its MuebleActivar's open flag and asking for the opposite
 * movement, with the matching clip.
 */
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A cabinet handle: it opens or closes the cabinet two levels up and plays its clip on its own source.</summary>
public class InteraccionMueble : QelInteraccionActivar
{
    public AudioClip? abrirArmario;
    public AudioClip? cabinetClose;
    public GameObject? cabinet;

    protected override void Awake()
    {
        base.Awake();
        if (cabinet) cabinet = Transform.Parent?.Parent?.GameObject ?? cabinet;
    }

    public void actuateDoors()
    {
        var mueble = cabinet ? cabinet!.GetComponent<MuebleActivar>() : null;
        if (!mueble)
        {
            Log.Error("InteraccionMueble:: Object '" + Name + "' has no cabinet to open.");
            return;
        }
        var fuente = GetComponent<AudioSource>();
        // Asking for a movement does not change this flag; setCabinetOpen and setCabinetClosed do,
        // so a press before they run asks for the same movement again.
        if (mueble!.isCabinetOpen())
        {
            mueble.closeCabinet();
            // Without an audio source the cabinet still moves, just silently.
            if (Alive(fuente)) fuente.PlayOneShot(cabinetClose);
        }
        else
        {
            mueble.openCabinet();
            if (Alive(fuente)) fuente.PlayOneShot(abrirArmario);
        }
    }
}
