using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The brightness picture of the first start: a dark symbol on black that should be barely visible.
/// Darker and Brighter change the picture's brightness at once (the level behind it too); Done keeps
/// it in the settings and runs <see cref="AlTerminar"/>. The symbol is a UI image, which the renderer
/// does not lift, so its colour is lifted here by the same curve the 3D picture gets.
/// </summary>
public class CalibraBrillo : Behaviour
{
    public GameObject? ventana;

    /// <summary>The symbol that should be barely visible.</summary>
    public Image? simbolo;

    /// <summary>The symbol's grey before the lift: about the darkest shade a way or a door shows in the levels.</summary>
    public float gris = 0.03f;

    public float paso = 0.1f;

    /// <summary>Shows the value, as a percentage of the default.</summary>
    public Text? valor;

    public GameEvent AlTerminar = new();

    public bool mostrando;

    /// <summary>True when the player has never set the brightness.</summary>
    public static bool FaltaElegir => !DisplaySettings.IsStored(PlayerStore.Store);

    public void Mostrar()
    {
        mostrando = true;
        if (Alive(ventana)) ventana.SetActive(true);
        Pinta();
    }

    public void Mas() => Cambia(+paso);

    public void Menos() => Cambia(-paso);

    public void Listo()
    {
        if (!mostrando) return;
        mostrando = false;
        var d = DisplaySettings.Of;
        d.Store(PlayerStore.Store, d.Brightness);
        Log.Info("brillo " + Fmt.F(d.Brightness));
        if (Alive(ventana)) ventana.SetActive(false);
        AlTerminar.Invoke();
    }

    private void Cambia(float delta)
    {
        var d = DisplaySettings.Of;
        d.Brightness = MathF.Round(d.Brightness + delta, 2);
        Pinta();
    }

    private void Pinta()
    {
        var d = DisplaySettings.Of;
        if (simbolo)
        {
            float g = d.Apply(gris);
            simbolo!.Color = new Color(g, g, g, 1f);
        }
        if (Alive(valor)) valor.Content = Fmt.I((int)MathF.Round(d.Brightness / DisplaySettings.Default * 100f)) + " %";
    }
}
