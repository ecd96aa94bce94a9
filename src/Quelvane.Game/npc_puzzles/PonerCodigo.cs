using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Animation = Quelvane.Engine.Animation.Animation;

namespace quelvane;

/// <summary>
/// A four-digit keypad. Its code is drawn anew on every load and written on a clue somewhere in the level;
/// typing it opens a safe (its opening clip) or grants access to a room (a collider switched on).
/// </summary>
public class PonerCodigo : Behaviour
{
    public const int Minimo = 1110;
    public const int Tope = 9999;

    /// <summary>The keypad opens a safe (true) or a room's access (false).</summary>
    public bool CajaSeguridad;

    public int claveCajaFuerte;
    public int claveServidor;

    /// <summary>The clue that shows a safe's code.</summary>
    public TextMesh? claveBuena;

    /// <summary>The clue that shows the room's code.</summary>
    public TextMesh? claveServer;

    /// <summary>The keypad's display of the digits typed.</summary>
    public TextMesh? miContador;

    public string posUno = "";
    public string posDos = "";
    public string posTres = "";
    public string posCuatro = "";
    public int metidos;

    public AudioSource? miAudio;

    /// <summary>The safe's opening clip.</summary>
    public Animation? CajaSegura;

    /// <summary>What lets the player into the room once the code is right.</summary>
    public Collider? AccesoZona;

    protected override void Awake()
    {
        miAudio = GetComponent<AudioSource>() ?? miAudio;
        int clave = Rand.Range(Minimo, Tope);
        if (CajaSeguridad)
        {
            claveCajaFuerte = clave;
            if (Alive(claveBuena)) claveBuena.Text = Fmt.I(clave);
        }
        else
        {
            claveServidor = clave;
            if (Alive(claveServer)) claveServer.Text = Fmt.I(clave);
        }
    }

    protected override void Start()
    {
        if (Alive(miContador)) miContador.Text = "";
    }

    /// <summary>A key of the pad: its digit as text.</summary>
    public void Append(string input)
    {
        Log.Info("entro con " + Fmt.I(metidos));
        if (metidos >= 4) return;
        switch (metidos)
        {
            case 0: posUno = input; break;
            case 1: posDos = input; break;
            case 2: posTres = input; break;
            default: posCuatro = input; break;
        }
        metidos++;
        string texto = posUno + posDos + posTres + posCuatro;
        if (Alive(miContador)) miContador.Text = texto;
        if (CajaSeguridad) CheckCode(texto);
        else CheckCodeServer(texto);
        Log.Info("mostra a " + texto);
    }

    public void CheckCode(string num)
    {
        if (num == Fmt.I(claveCajaFuerte) && Alive(CajaSegura)) CajaSegura.Play();
        Suena();
    }

    public void CheckCodeServer(string num)
    {
        if (num == Fmt.I(claveServidor) && Alive(AccesoZona)) AccesoZona.Enabled = true;
        Suena();
    }

    public void ClearCode()
    {
        if (Alive(miContador)) miContador.Text = "";
        posUno = posDos = posTres = posCuatro = "";
        metidos = 0;
    }

    private void Suena()
    {
        if (Alive(miAudio)) miAudio.Play();
    }
}
