using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The hint window: the level's puzzle items down one side, and for the chosen one three hints, each
/// unlocked for good by a sponsor break. The second hint is a radar to the item while it is on this map.
/// The window belongs to the level's shared canvas, so it finds the level's items itself, in scene order,
/// and puts each on one of its item buttons.
/// </summary>
public class GestorBtnPuzz : Behaviour
{
    /// <summary>The reward mode of a hint video.</summary>
    public const int ModoPista = 7;

    public Sprite? icoVideoLock;
    public Sprite? iconPasos;

    public GameObject? Block1;
    public GameObject? Block2;
    public GameObject? Block3;
    public Image? iconVideo1;
    public Image? iconVideo2;
    public Image? iconVideo3;
    public Text? textMission1;
    public Text? textMission2;
    public Text? textMission3;

    /// <summary>The slot asked for (0 to 2).</summary>
    public int pistaDesplega;

    public itemPuzzle? itemCogido;

    /// <summary>The item shown when the window opens (the level's first when not set).</summary>
    public itemPuzzle? itemPorsi;

    public GameObject? itemRadar;

    /// <summary>The second slot's button.</summary>
    public Button? block2;

    /// <summary>The item buttons, filled with the level's items in order; the spare ones stay hidden.</summary>
    public menuItem[] botonesItem = [];

    private bool repartido;

    protected override void Awake()
    {
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.misPuzz ??= this;
    }

    protected override void OnEnable()
    {
        Reparte();
        CogeItem(itemPorsi);
    }

    /// <summary>A puzzle item chosen in the list.</summary>
    public void CogeItem(itemPuzzle? item)
    {
        itemCogido = item;
        if (!item)
        {
            Log.Warning("GestorBtnPuzz:: no puzzle item to show.");
            return;
        }
        Log.Info("elegido el " + item!.Name + "estadp " + Fmt.B(item.unLock));
        itemRadar = item.objRadar;
        if (Alive(Block2)) Block2.SetActive(Alive(item.objRadar));

        Pinta(iconVideo1, textMission1, item.unLock, item.pistUnLock1.iconUnLock, Tr(item.pistUnLock1.stringUnLock));

        if (Alive(iconVideo2)) iconVideo2.Color = Color.White;
        var gg = GameGestor.Instance;
        if (Alive(gg) && item.mapaDondeSt == gg.mapaNow)
        {
            if (Alive(block2)) block2.Interactable = true;
            if (item.unLock2)
            {
                Log.Info("guiame con radar");
                Pon(iconVideo2, textMission2, iconPasos, Tr("quizTitle2c"));
            }
            else
            {
                Log.Info("guiame con videos");
                Pon(iconVideo2, textMission2, icoVideoLock, Tr("quizTitle2"));
            }
        }
        else
        {
            Log.Info("no en con mapa");
            if (Alive(block2)) block2.Interactable = false;
            Pon(iconVideo2, textMission2, icoVideoLock, Tr("quizTitle2b"));
        }

        // The third hint is written as it should read.
        Pinta(iconVideo3, textMission3, item.unLock3, item.pistUnLock3.iconUnLock, item.pistUnLock3.stringUnLock);
    }

    /// <summary>An item button: the item it stands for.</summary>
    public void CogeBoton(menuItem boton)
    {
        if (Alive(boton) && boton.item) CogeItem(boton.item);
    }

    /// <summary>A hint slot pressed (0 to 2).</summary>
    public void RevelaCosas(int elegido)
    {
        pistaDesplega = elegido;
        if (elegido == 1 && itemCogido && itemCogido!.unLock2)
        {
            ActivaRadar();
            return;
        }
        var ads = InstanceADS.Instance;
        if (Alive(ads)) ads.PideVideoRew(ModoPista);
    }

    /// <summary>The hint video was watched to the end: the slot asked for opens for good.</summary>
    public void VioVideo()
    {
        if (!itemCogido) return;
        var item = itemCogido!;
        Log.Info("item visto " + item.Name + "pista " + Fmt.I(pistaDesplega));
        switch (pistaDesplega)
        {
            case 0: item.unLock = true; break;
            case 1:
                item.unLock2 = true;
                if (Alive(block2)) block2.Interactable = true;
                break;
            case 2: item.unLock3 = true; break;
        }
        item.GuardaLock(pistaDesplega);
        CogeItem(item);
    }

    /// <summary>The radar hint: the window closes and the distance to the item shows until switched off.</summary>
    public void ActivaRadar()
    {
        var gg = GameGestor.Instance;
        if (!Alive(gg)) return;
        gg.QuitaVideos();
        if (Alive(gg.distanciaItem)) gg.distanciaItem.Enabled = true;
        var cam = SimpleCamController.instance;
        if (!Alive(cam)) return;
        cam.DistanceItem(itemRadar);
        cam.radarActivo = true;
    }

    // The level's items, in scene order, onto the item buttons; the first is the one shown at opening.
    private void Reparte()
    {
        if (repartido) return;
        repartido = true;
        var items = FindObjectsOfType<itemPuzzle>();
        itemPorsi ??= items.Count > 0 ? items[0] : null;
        for (int i = 0; i < botonesItem.Length; i++)
        {
            var boton = botonesItem[i];
            if (!Alive(boton)) continue;
            bool hay = i < items.Count;
            boton.item = hay ? items[i] : null;
            boton.GameObject.SetActive(hay);
            if (!hay) continue;
            var label = boton.GetComponentInChildren<Text>();
            if (Alive(label)) label.Content = Tr(items[i].Name);
        }
    }

    private void Pinta(Image? icono, Text? texto, bool abierto, Sprite? dibujo, string linea)
    {
        if (abierto) Pon(icono, texto, dibujo, linea);
        else Pon(icono, texto, icoVideoLock, Tr("quizTitle1"));
        if (Alive(icono)) icono.Color = Color.White;
    }

    private static void Pon(Image? icono, Text? texto, Sprite? dibujo, string linea)
    {
        if (Alive(icono))
        {
            icono.Sprite = dibujo;
            icono.Color = Color.White;
        }
        if (Alive(texto)) texto.Content = linea;
    }

    private static string Tr(string term) => Localization.Instance.Translate(term);
}
