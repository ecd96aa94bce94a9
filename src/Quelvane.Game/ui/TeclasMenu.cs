using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The settings' keys: a row per keyboard binding; pressing a row waits for the next key and binds it
/// (Escape gives up), a key already in use is refused with the binding that has it, and Reset puts the
/// game's own keys back. Each binding is "Name" for a button or "Name+" / "Name-" for a side of an axis.
/// </summary>
public class TeclasMenu : Behaviour
{
    /// <summary>The rows: each a button whose object name is its binding's row name, with a child "Key" text.</summary>
    public List<GameObject> filas = new();

    /// <summary>The binding of each row, in the same order.</summary>
    public List<string> acciones = new();

    public Text? aviso;

    private int escuchando = -1;
    private int desdeFrame;

    protected override void OnEnable()
    {
        escuchando = -1;
        Refresca();
    }

    /// <summary>A row was pressed: the next key pressed goes to it.</summary>
    public void Escucha(int fila)
    {
        if (fila < 0 || fila >= acciones.Count) return;
        escuchando = fila;
        desdeFrame = Time.FrameCount;
        Muestra(fila, Localization.Instance.Translate("keyPress"));
        Aviso("");
    }

    public void Restablece()
    {
        var input = Runtime.Current.GetModule<InputSystem>();
        if (input is null) return;
        KeyRebinding.Reset(input, PlayerStore.Store, input.DefaultBindings, acciones.Select(Parte));
        escuchando = -1;
        Refresca();
        Aviso(Localization.Instance.Translate("keyReset"));
    }

    protected override void Update()
    {
        // The press that chose the row is not its new key.
        if (escuchando < 0 || Time.FrameCount == desdeFrame) return;
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None || !Keyboard.GetKeyDown(k)) continue;
            Asigna(k);
            return;
        }
    }

    private void Asigna(Key k)
    {
        int fila = escuchando;
        escuchando = -1;
        var input = Runtime.Current.GetModule<InputSystem>();
        if (k == Key.Escape || input is null)
        {
            Refresca();
            return;
        }
        var (name, side) = Parte(acciones[fila]);
        if (!KeyRebinding.Rebind(input, PlayerStore.Store, name, side, k, out var usada))
        {
            Aviso(usada is null ? "" : Localization.Instance.Translate("keyTaken") + " " + Nombre(usada));
        }
        else
        {
            Aviso("");
        }
        Refresca();
    }

    private void Refresca()
    {
        var input = Runtime.Current.GetModule<InputSystem>();
        if (input is null) return;
        for (int i = 0; i < acciones.Count && i < filas.Count; i++)
        {
            var (name, side) = Parte(acciones[i]);
            Muestra(i, KeyRebinding.KeyOf(input.Bindings, name, side).ToString());
        }
    }

    // A binding in use is named as its row says it, in the player's language.
    private string Nombre(string accion)
    {
        int i = acciones.IndexOf(accion);
        if (i < 0 || i >= filas.Count || !Alive(filas[i])) return accion;
        return filas[i].Transform.Find("Label")?.GameObject.GetComponent<Text>()?.DisplayedText ?? accion;
    }

    private void Muestra(int fila, string texto)
    {
        if (fila >= filas.Count || !Alive(filas[fila])) return;
        var t = filas[fila].Transform.Find("Key")?.GameObject.GetComponent<Text>();
        if (Alive(t)) t.Content = texto;
    }

    private void Aviso(string texto)
    {
        if (Alive(aviso)) aviso.Content = texto;
    }

    private static (string Name, char Side) Parte(string accion) =>
        accion.EndsWith('+') || accion.EndsWith('-') ? (accion[..^1], accion[^1]) : (accion, ' ');
}
