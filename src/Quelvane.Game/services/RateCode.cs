using System.Collections;
using Quelvane.Engine.Core;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.Services.Review;

namespace quelvane;

/// <summary>
/// Asks the store's review flow to show its rating dialog: a ticket first, then the dialog with it. Either
/// step failing ends the request with its log line; the game learns nothing about the rating.
/// </summary>
public class RateCode : Behaviour
{
    /// <summary>The game's page the review dialog offers (a setting).</summary>
    public string paginaJuego = "";

    private ReviewClient? cliente;
    private ReviewTicket? ticket;

    protected override void Awake()
    {
        var servicio = ReviewService.Of;
        if (string.IsNullOrEmpty(servicio.PageUrl)) servicio.PageUrl = paginaJuego;
    }

    public void Rateanos()
    {
        Log.Info("llamada");
        cliente = ReviewService.Of.CreateClient();
        StartCoroutine(Pide(cliente));
    }

    private IEnumerator Pide(ReviewClient c)
    {
        yield return null;
        var pedido = c.RequestReviewFlow();
        yield return new WaitUntil(() => pedido.IsDone);
        if (pedido.Error is not null)
        {
            Log.Info("error solcitando");
            yield break;
        }
        ticket = pedido.Result;
        StartCoroutine(Muestra(c));
    }

    private IEnumerator Muestra(ReviewClient c)
    {
        Log.Info("mostrando rate");
        var lanzado = c.LaunchReviewFlow(ticket);
        yield return new WaitUntil(() => lanzado.IsDone);
        ticket = null;
        if (lanzado.Error is not null)
        {
            Log.Info("lanzado da error");
            yield break;
        }
        yield return null;
    }
}
