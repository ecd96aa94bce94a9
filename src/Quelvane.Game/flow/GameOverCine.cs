using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;

namespace quelvane;

/// <summary>Colour changes of the game-over film's waterfall, river and sphere, driven by film signals.</summary>
public class GameOverCine : Behaviour
{
    private const string ColorChange = "_ColorChange";

    public Material? matCascada;
    public Material? matRio;
    public Material? matEsfera;

    // Carried across calls so a second river change goes on from where the first one left the sphere.
    private float valorRio;

    protected override void Start()
    {
        if (matCascada is not null) matCascada.Shader = "AFS_CascadaMix";
        if (matRio is not null) matRio.Shader = "AFS_CascadaDisplacedMix";
        if (matEsfera is not null) matEsfera.Shader = "AFS_EsferaMix";
        CambiaCascada();
    }

    public void CambiaCascada() => PonColor(0f);

    public void CambiaEsfera() => PonColor(1f);

    public void CambiaRio()
    {
        valorRio = matEsfera?.GetFloat(ColorChange) ?? valorRio;
        StartCoroutine(LerpFunction(10f));
    }

    private void PonColor(float valor)
    {
        matCascada?.SetFloat(ColorChange, valor);
        matRio?.SetFloat(ColorChange, valor);
        matEsfera?.SetFloat(ColorChange, valor);
    }

    private IEnumerator LerpFunction(float duracion)
    {
        float pasado = 0f;
        while (pasado < duracion)
        {
            // Eases in: each frame closes a growing share of what is left, as the film was timed to.
            valorRio = MathX.Lerp(valorRio, 1f, pasado / duracion);
            Log.Info("Valor" + Fmt.F(valorRio));
            matEsfera?.SetFloat(ColorChange, valorRio);
            pasado += Time.DeltaTime;
            yield return null;
        }
        valorRio = 1f;
        matEsfera?.SetFloat(ColorChange, valorRio);
    }
}
