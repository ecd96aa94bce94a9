/*
 * Keeps a cabinet's open flag, its animator triggers and the prompt on both handles. A request to
 * open or close changes the prompt and the triggers at once, while the flag waits for
 * setCabinetOpen or setCabinetClosed. Callers therefore read the last settled state, not the one
 * being moved to.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>A two-door cabinet: its animations tell it when it is open; its handles show what a press does next.</summary>
public class MuebleActivar : Behaviour
{
    public bool cabinetOpen;
    public GameObject? puertaIzquirda;
    public GameObject? puertaDerecha;
    public Animator? miAnim;
    [Term] public string cerrar = "";
    [Term] public string abrir = "";

    protected override void Awake()
    {
        puertaIzquirda = Transform.Find("LeftDoor/manivelaIzda")?.GameObject ?? puertaIzquirda;
        puertaDerecha = Transform.Find("RightDoor/manivelaDcha")?.GameObject ?? puertaDerecha;
        miAnim = GetComponent<Animator>() ?? miAnim;
    }

    public void openCabinet()
    {
        // The prompt names the next action, so opening shows the closing term; it changes even
        // when there is no animator.
        Textos(cerrar);
        if (!miAnim) return;
        miAnim!.SetTrigger("OpenCabinet");
        // Clears an opposite request still pending, which could otherwise fire later and undo this
        // one.
        miAnim.ResetTrigger("CloseCabinet");
        miAnim.SetBool("ForceOpenCabinet", false);
    }

    public void closeCabinet()
    {
        Textos(abrir);
        if (!miAnim) return;
        miAnim!.SetTrigger("CloseCabinet");
        miAnim.ResetTrigger("OpenCabinet");
        miAnim.SetBool("ForceOpenCabinet", false);
    }

    public void setCabinetOpen() => cabinetOpen = true;

    public void setCabinetClosed() => cabinetOpen = false;

    public bool isCabinetOpen() => cabinetOpen;

    private void Textos(string term)
    {
        string texto = Localization.Instance.Translate(term);
        foreach (var handle in new[] { puertaIzquirda, puertaDerecha })
        {
            // A missing handle, or one without the component, is skipped and the other still gets
            // its text.
            var activador = handle ? handle!.GetComponent<QelInteraccionActivar>() : null;
            if (Alive(activador)) activador.interactionString = texto;
        }
    }
}
