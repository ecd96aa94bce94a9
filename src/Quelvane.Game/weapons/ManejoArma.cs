using System.Collections;
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The one-dart pistol: a plain pickup that owns the HUD's shoot and reload buttons while the player has it.
/// Whether there is a dart is the progress store's <c>tengoDardo</c>; firing spends it.
/// </summary>
public class ManejoArma : Behaviour
{
    /// <summary>The level's pistol, for the reload window's buttons and the video reward.</summary>
    public static ManejoArma? Instance { get => RunStatic<ManejoArma>.Value; private set => RunStatic<ManejoArma>.Value = value; }

    public GameObject? btnDisparo;
    public GameObject? btnReload;
    public bool tengoDardo;
    public int veloDardo = 18;

    /// <summary>The dart projectile.</summary>
    public GameObject? eVFX;

    public Transform? firePoint;
    public bool equipada;
    public CameraShakeSimpleScript? shake;
    public SimpleCamController? camCtrl;
    public GameObject? ventReload;
    public Canvas? CtrlMenu;

    /// <summary>The player holds an equipped pistol.</summary>
    public static bool EnLaMano
    {
        get
        {
            var held = InteractionManagerScript.Instance?.currentHeldObject;
            if (!Alive(held)) return false;
            var arma = held.GetComponent<ManejoArma>();
            return Alive(arma) && arma.equipada;
        }
    }

    private Button? conectadoDisparo;
    private Button? conectadoReload;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Desconecta();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable() => StartCoroutine(Arranca());

    protected override void OnDisable() => Desconecta();

    private IEnumerator Arranca()
    {
        yield return new WaitForSeconds(1f);
        camCtrl = SimpleCamController.instance;
        if (Alive(camCtrl)) shake = camCtrl.GetComponent<CameraShakeSimpleScript>() ?? shake;
        BuscaBotones();
        Conecta();
        CheckSiTengo();
    }

    /// <summary>The pistol comes into the player's possession (true) or leaves it (false).</summary>
    public void EquipoArma(bool tengo)
    {
        BuscaBotones();
        Conecta();
        equipada = tengo;
        var sw = GesSwitchLV.Instance;
        tengoDardo = Alive(sw) && sw.tengoDardo;
        CheckSiTengo();
    }

    /// <summary>Shows the shoot button with a dart, the reload button without one, neither when not equipped.</summary>
    public void CheckSiTengo()
    {
        var sw = GesSwitchLV.Instance;
        tengoDardo = Alive(sw) && (sw.tengoDardo || (sw.doMision && sw.mapaCarga == 4));
        if (!equipada)
        {
            Muestra(btnDisparo, false);
            Muestra(btnReload, false);
        }
        else
        {
            Muestra(btnDisparo, tengoDardo);
            Muestra(btnReload, !tengoDardo);
        }
    }

    /// <summary>Fires the dart where the centre dot points.</summary>
    public void Disparando()
    {
        var sw = GesSwitchLV.Instance;
        if (Alive(sw) && sw.closeBoss) return;
        Sfx.Play("Blaster");
        var cam = Camera.Main;
        var desde = Alive(firePoint) ? firePoint.Position : Transform.Position;
        var dir = Alive(cam) ? cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)).Direction : Transform.Forward;
        if (Alive(cam)) dir = ProjectileMoveScript.HaciaLaMira(cam, desde, dir, GameObject);
        if (Alive(eVFX)) Retroceso.Lanza(eVFX, desde, dir, veloDardo, GameObject);
        else Log.Warning("ManejoArma:: no dart template on '" + Name + "'.");
        if (!Alive(camCtrl)) camCtrl = SimpleCamController.instance;
        if (Alive(camCtrl) && !Alive(shake)) shake = camCtrl.GetComponent<CameraShakeSimpleScript>();
        StartCoroutine(Retroceso.Patada(camCtrl, shake));
        if (Alive(sw)) sw.tengoDardo = false;
        tengoDardo = false;
        CheckSiTengo();
    }

    /// <summary>Raises the level's canvas and shows the reload window (its button asks for a video).</summary>
    public void Reload()
    {
        BuscaVentana();
        if (Alive(CtrlMenu)) CtrlMenu.SortingOrder = 500;
        Muestra(ventReload, true);
    }

    public void QuitaReload()
    {
        BuscaVentana();
        if (Alive(CtrlMenu)) CtrlMenu.SortingOrder = 10;
        Muestra(ventReload, false);
        GameGestor.Instance?.BajaCvMenu();
    }

    private void BuscaVentana()
    {
        var gg = GameGestor.Instance;
        if (!Alive(gg)) return;
        if (!Alive(gg.ventReload) && Alive(gg.CVMenu)) gg.ventReload = Hijo(gg.CVMenu.Transform, "ReloadWindow");
        if (!Alive(ventReload)) ventReload = gg.ventReload;
        if (!Alive(CtrlMenu)) CtrlMenu = gg.CVMenu;
    }

    private void BuscaBotones()
    {
        var hud = QelHud.instance;
        if (!Alive(hud)) return;
        btnDisparo = Hijo(hud.Transform, "BtnShoot") ?? btnDisparo;
        btnReload = Hijo(hud.Transform, "BtnReload") ?? btnReload;
    }

    private static GameObject? Hijo(Transform padre, string nombre)
    {
        var t = padre.Find(nombre);
        return t is null ? null : t.GameObject;
    }

    // One listener per button, whatever the number of enables: the HUD outlives a pistol that is shown again.
    private void Conecta()
    {
        var disparo = Alive(btnDisparo) ? btnDisparo.GetComponent<Button>() : null;
        var reload = Alive(btnReload) ? btnReload.GetComponent<Button>() : null;
        if (!ReferenceEquals(disparo, conectadoDisparo))
        {
            conectadoDisparo?.OnClick.RemoveListener(Disparando);
            disparo?.OnClick.AddListener(Disparando);
            conectadoDisparo = disparo;
        }
        if (!ReferenceEquals(reload, conectadoReload))
        {
            conectadoReload?.OnClick.RemoveListener(Reload);
            reload?.OnClick.AddListener(Reload);
            conectadoReload = reload;
        }
    }

    private void Desconecta()
    {
        conectadoDisparo?.OnClick.RemoveListener(Disparando);
        conectadoReload?.OnClick.RemoveListener(Reload);
        conectadoDisparo = null;
        conectadoReload = null;
    }

    private static void Muestra(GameObject? go, bool on)
    {
        if (Alive(go)) go.SetActive(on);
    }
}
