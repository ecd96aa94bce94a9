using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;

namespace quelvane;

/// <summary>Start-up loader: shows its scene for a while, then replaces it with <see cref="escenaName"/>.</summary>
public class LoadScene : Behaviour
{
    public string escenaName = "";

    protected override void Awake()
    {
        StartCoroutine(Espera());
    }

    private IEnumerator Espera()
    {
        yield return new WaitForSeconds(10f);
        // Stopping from inside lets this step run on, so the load below still starts.
        StopAllCoroutines();
        SceneManager.LoadSceneAsync(escenaName);
    }
}
