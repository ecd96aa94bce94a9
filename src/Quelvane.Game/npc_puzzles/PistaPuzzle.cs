/*
 * Keeps one hint's lock in PlayerStore under itemPuzz: Awake seeds a missing key with 0 and reads
 * it, and GuardaLock stores 1, which clears bloqueado at the next Awake.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace quelvane;

/// <summary>A single stored hint flag.</summary>
public class PistaPuzzle : Behaviour
{
    public bool bloqueado;

    /// <summary>The key name the unlock is stored under.</summary>
    public string itemPuzz = "";

    public PistaUnLock pistUnLock = new();

    protected override void Awake()
    {
        Log.Info("·hola");
        if (string.IsNullOrEmpty(itemPuzz)) return;
        if (!PlayerStore.HasKey(itemPuzz)) PlayerStore.SetInt(itemPuzz, 0);
        // With 0 stored, the value set on the object stands.
        if (PlayerStore.GetInt(itemPuzz) == 1) bloqueado = false;
    }

    public void GuardaLock()
    {
        if (!string.IsNullOrEmpty(itemPuzz)) PlayerStore.SetInt(itemPuzz, 1);
        Log.Info("·guardado");
    }
}
