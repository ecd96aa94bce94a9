using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>A machine that can be blown up: its glow dies, smoke pours out and it says it is broken.</summary>
public class ControlMaquina : Behaviour
{
    public GameObject? halo;
    public GameObject[] Humo = [];
    public Collider? TextRoto;
    public string seRompio = "";

    public void ReventarMaquina()
    {
        if (Alive(halo)) halo.SetActive(false);
        foreach (var humo in Humo)
        {
            if (humo) humo.SetActive(true);
        }
        if (Alive(TextRoto)) TextRoto.Enabled = true;
        var texto = GetComponent<InteractableStaticScript>();
        if (Alive(texto)) texto.interactionString = Localization.Instance.Translate(seRompio);
        PlayerStore.SetInt("Mision2", 1);
        var fuente = GetComponent<AudioSource>();
        if (Alive(fuente)) fuente.Play();
    }
}
