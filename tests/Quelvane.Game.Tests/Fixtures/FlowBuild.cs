/*
 * Assembles the object graphs that flow tests run on: a scene switcher, a playable level and a
 * film player. Small helpers create UI objects and faders, and the larger builders assign them
 * straight to the public fields of the game's components. Everything is created by constructing
 * objects, so a builder needs a live run and is meant to be called while a scene loads, as
 * FlowWorld does.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Fixtures;

/// <summary>Builds the flow's objects in code, wired as a level scene wires them.</summary>
public static class FlowBuild
{
    /// <summary>
    /// The four start points all differ, so a player's position tells which one was used.
    /// </summary>
    public static readonly Vector3 Inicial = new(1, 0, 2);
    public static readonly Vector3 Enfermo = new(10, 0, 0);
    public static readonly Vector3 Recepcion = new(20, 0, 0);
    public static readonly Vector3 SewerDead = new(5, 0, 5);

    /// <summary>
    /// Level gives each name a bare object under the HUD, with no component that reacts to clicks.
    /// </summary>
    public static readonly string[] HudButtons = ["Crouch", "InteractHint", "Menu", "DropHint", "Exit", "Videos", "DameRata"];

    public sealed record LevelParts(GameGestor Gestor, QelCore Core, PlayerStart Start, GameObject Player);

    /// <summary>
    /// Parenting without keeping the world position leaves the child's local values as created,
    /// relative to its new parent.
    /// </summary>
    public static GameObject Ui(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rectTransform: true);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>A full-screen black overlay with its fader.</summary>
    public static UIEffects Fader(string name, Transform? parent = null)
    {
        var go = Ui(name, parent);
        // Only a fader without a parent gets a canvas here. One with a parent either draws in a
        // canvas above it or has one added by the caller, as Switcher does.
        if (parent is null) go.AddComponent<Canvas>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Image>().Color = Color.Black;
        return go.AddComponent<UIEffects>();
    }

    /// <summary>The persistent switcher with its black canvas and entry line.</summary>
    public static GesSwitchLV Switcher()
    {
        var root = new GameObject("GesSwitchLV");
        var sw = root.AddComponent<GesSwitchLV>();
        var fade = Fader("SwitchCanvas", root.Transform);
        // The fader was made with a parent and so has no canvas yet. It gets its own here, with a
        // high order that places it above canvases of lower order, and the entry line is its
        // child.
        var canvas = fade.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        var line = Ui("EntryLine", fade.Transform).AddComponent<Text>();
        sw.mFade = fade;
        sw.mCanvas = canvas;
        sw.miFrase = line;
        return sw;
    }

    /// <summary>
    /// Builds the start point and player first, since the core and the game manager take references
    /// to both. The returned parts are the same objects that were wired, so a test can change them
    /// after the build.
    /// </summary>
    public static LevelParts Level()
    {
        var startGo = new GameObject("PlayerStart");
        // The object stands at the same point as posInicial, so the core, which is given this
        // transform, and the start component agree on the place.
        startGo.Transform.Position = Inicial;
        var start = startGo.AddComponent<PlayerStart>();
        start.posInicial = Inicial;
        start.posEnfermo = Enfermo;
        start.posRecepcion = Recepcion;
        start.posSewerDead = SewerDead;

        var player = new GameObject("ControlPlayer") { Tag = Tags.Player };
        player.Layer = Layers.Player;
        player.AddComponent<QeliPlayer>();

        var coreGo = new GameObject("Core");
        var core = coreGo.AddComponent<QelCore>();
        core.player = player;
        core.puntoIni = startGo.Transform;

        var ggGo = new GameObject("GameGestor");
        var gg = ggGo.AddComponent<GameGestor>();
        gg.miInicio = start;
        gg.elPlayer = player;

        var menu = Ui("MenuCanvas");
        gg.CVMenu = menu.AddComponent<Canvas>();
        // The three menu buttons start inactive, so a test that later finds one active knows that
        // the flow showed it.
        gg.botonSkip = Hidden(Ui("Skip", menu.Transform));
        gg.botonAMenu = Hidden(Ui("BackToMenu", menu.Transform));
        gg.botonRate = Hidden(Ui("Rate", menu.Transform));

        gg.FadeBackBlack = Fader("BlackCanvas");
        gg.cinemaFondo = Fader("CinemaFondo");

        var hud = Ui("HUD");
        gg.CVControles = hud.AddComponent<Canvas>();
        foreach (var b in HudButtons) Ui(b, hud.Transform);
        gg.pistas = Ui("Pistas", hud.Transform).AddComponent<Text>();
        gg.pistasFondo = Ui("PistasFondo", hud.Transform).AddComponent<Image>();
        gg.diaEmpezado = Ui("Dia", hud.Transform).AddComponent<Text>();
        gg.distanciaItem = Ui("Distancia", hud.Transform).AddComponent<Text>();

        gg.camTrailer = Films();

        return new LevelParts(gg, core, start, player);
    }

    /// <summary>The film player with a long, empty film behind every number, so only the end signal ends one.</summary>
    public static GesTimeLine Films()
    {
        var root = new GameObject("Films");
        var films = root.AddComponent<GesTimeLine>();
        // Reflection finds each public FilmDirector field, so a field added to GesTimeLine later
        // gets a film without a change here. The field's name also names the object and its film.
        foreach (var field in typeof(GesTimeLine).GetFields().Where(f => f.FieldType == typeof(FilmDirector)))
        {
            var director = new GameObject(field.Name);
            director.Transform.SetParent(root.Transform);
            var d = director.AddComponent<FilmDirector>();
            // At 600 seconds the film far outlasts a short test, so it does not run out by itself.
            d.Asset = new FilmAsset(field.Name, 600f, []);
            field.SetValue(films, d);
        }
        return films;
    }

    /// <summary>
    /// Returns the object it was given, so hiding fits inside an assignment.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
