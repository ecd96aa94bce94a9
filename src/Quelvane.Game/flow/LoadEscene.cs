/*
 * Loads the scene a caller names through a coroutine that checks once a frame until the
 * asynchronous load is done, then logs.
 */
using System.Collections;
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Button-driven loader between the start-up scenes.</summary>
public class LoadEscene : Behaviour
{
    public void CargaOtra(string escena)
    {
        StartCoroutine(Cargando(escena));
    }

    private IEnumerator Cargando(string escena)
    {
        var op = SceneManager.LoadSceneAsync(escena);
        while (!op.IsDone) yield return null;
        Log.Info("input");
    }
}
