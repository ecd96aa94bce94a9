/*
 * Pulses a UI effect with two repeating timers, one fading up and one down, until UpCanceldate
 * cancels both.
 */
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>An alarm glow that pulses every 2 s until it is called off.</summary>
public class Blink : Behaviour
{
    public UIEffects? efecto;

    public void MiStart()
    {
        InvokeRepeating(nameof(DaleLuz), 1f, 2f);
        // Trails the first timer by 0.2 s: up at 1 s, down at 1.2 s, up again at 3 s.
        InvokeRepeating(nameof(NoDaleLuz), 1.2f, 2f);
    }

    public void DaleLuz()
    {
        if (Alive(efecto)) efecto.DoCustomFade(0f, 0.4f, 0.2f);
    }

    public void NoDaleLuz()
    {
        if (Alive(efecto)) efecto.DoCustomFade(0.4f, 0f, 0.2f);
    }

    public void UpCanceldate()
    {
        CancelInvoke(nameof(DaleLuz));
        CancelInvoke(nameof(NoDaleLuz));
        // Cancelling between the two calls would otherwise leave the glow lit.
        NoDaleLuz();
    }
}
