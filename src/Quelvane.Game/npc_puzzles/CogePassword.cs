using System.Collections;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Services.Keyboard;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// A computer that asks for a password on the on-screen keyboard. The password is drawn anew on every
/// load and written on a note elsewhere in the level; a right one removes a cover, and a few joke words
/// put a picture on the wall or bring out a hidden object (only the first one typed in the level counts).
/// A USB stick can be plugged into it too.
/// </summary>
public class CogePassword : Behaviour
{
    /// <summary>The letters a password is drawn from: none that reads as another on a scrawled note.</summary>
    public const string Letras = "abcdefghijkmqrstwy";

    /// <summary>The password (the drawn letters are added to what the scene gives, normally nothing).</summary>
    public string fraseBuena = "";

    /// <summary>The note that shows the password.</summary>
    public TextMesh? PassOrdenador;

    /// <summary>The computer's screen.</summary>
    public TextMesh? Ordenador;

    /// <summary>What goes when the password is right.</summary>
    public GameObject? TorreDesp2;

    /// <summary>The stick in the port, shown once plugged.</summary>
    public GameObject? usbInfectado;

    public AudioClip? siPass;
    public AudioClip? noPAss;
    public AudioSource? miaudio;

    /// <summary>A joke word already did its trick in this level.</summary>
    public bool easterAbiero;

    /// <summary>The pictures the spray words put on the wall.</summary>
    public Material[] listadoSpray = [];

    /// <summary>The wall picture.</summary>
    public MeshRenderer? ZonaPared;

    /// <summary>Hidden objects the item words bring out.</summary>
    public GameObject[] eastersItems = [];

    /// <summary>The open entry while the keyboard is up.</summary>
    public TextEntry? teclado;

    // Nine spray words, one picture each (0-8).
    private static readonly string[] Sprays = ["graffiti", "skull", "rat", "ghost", "moon", "heart", "eye", "tag", "anchor"];

    // Twelve item words and the hidden object each brings out.
    private static readonly (string Palabra, int Item)[] Objetos =
    [
        ("duck", 0), ("coffee", 1), ("cactus", 2), ("trophy", 3), ("radio", 4), ("cat", 5),
        ("book", 6), ("lamp", 8), ("dice", 9), ("mug", 13), ("clock", 17), ("bell", 23),
    ];

    // One word brings out the five objects 18 to 22 together.
    private const string Fiesta = "party";

    /// <summary>The 22 joke words.</summary>
    public static IEnumerable<string> Palabras => Sprays.Concat(Objetos.Select(o => o.Palabra)).Append(Fiesta);

    protected override void Awake() => miaudio = GetComponent<AudioSource>() ?? miaudio;

    protected override void Start()
    {
        int largo = Rand.Range(5, 7);
        for (int i = 0; i < largo; i++) fraseBuena += Letras[Rand.Range(0, Letras.Length)];
        if (Alive(PassOrdenador)) PassOrdenador.Text = fraseBuena;
        Log.Info("Es la " + fraseBuena);
        easterAbiero = false;
    }

    /// <summary>The computer used: the keyboard comes up.</summary>
    public void SacaTeclado()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.SacaTexto("");
        StartCoroutine(UseKeyboard());
    }

    private IEnumerator UseKeyboard()
    {
        InteractionManagerScript.Instance?.BeginCutscene(true);
        teclado = OnScreenKeyboard.Of.Open("", new TextEntryOptions
        {
            Autocorrection = false,
            Multiline = false,
            Secure = false,
            Alert = true,
            Prompt = Localization.Instance.Translate("passPrompt"),
        });
        while (teclado.IsVisible) yield return null;
        OnEnterChannelName(teclado.Text);
    }

    public void OnEnterChannelName(string cual)
    {
        cual = cual.ToLowerInvariant();
        Log.Info("cosas que " + cual);
        if (Alive(Ordenador)) Ordenador.Text = "Password: " + cual;
        InteractionManagerScript.Instance?.EndCutscene(true);
        if (Palabras.Contains(cual))
        {
            if (easterAbiero)
            {
                var gg = GameGestor.Instance;
                if (Alive(gg)) gg.SacaTexto("easterusado");
            }
            else
            {
                Easter(cual);
                easterAbiero = true;
                Suena(siPass);
            }
        }
        if (cual == fraseBuena) CompletadoPassword();
        else WrongPass();
    }

    public void CompletadoPassword()
    {
        Log.Info("Hemos ganado");
        InteractionManagerScript.Instance?.EndCutscene(true);
        if (Alive(TorreDesp2)) TorreDesp2.SetActive(false);
        Suena(siPass);
    }

    public void WrongPass()
    {
        Log.Info("Hemos fallado");
        InteractionManagerScript.Instance?.EndCutscene(true);
        Suena(noPAss);
    }

    /// <summary>The USB stick plugged in.</summary>
    public void IntroduceUSB() => StartCoroutine(SacaPendrive());

    private IEnumerator SacaPendrive()
    {
        InteractionManagerScript.Instance?.BeginCutscene(true);
        if (Alive(usbInfectado)) usbInfectado.SetActive(true);
        yield return new WaitForSeconds(5f);
        InteractionManagerScript.Instance?.EndCutscene(true);
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.SacaTexto("virusOK");
    }

    private void Easter(string palabra)
    {
        int spray = Array.IndexOf(Sprays, palabra);
        if (spray >= 0)
        {
            if (Alive(ZonaPared) && spray < listadoSpray.Length) ZonaPared.SharedMaterial = listadoSpray[spray];
            return;
        }
        if (palabra == Fiesta)
        {
            for (int i = 18; i <= 22; i++) Muestra(i);
            return;
        }
        foreach (var (p, item) in Objetos)
        {
            if (p == palabra) Muestra(item);
        }
    }

    private void Muestra(int i)
    {
        if (i < eastersItems.Length && Alive(eastersItems[i])) eastersItems[i].SetActive(true);
    }

    private void Suena(AudioClip? clip)
    {
        if (Alive(miaudio) && clip is not null) miaudio.PlayOneShot(clip);
    }
}
