/*
 * Claims the QelEventSystem slot through RunSingleton on waking and releases it on destruction, so
 * the component's whole job here is to hold that slot.
 */
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Keeps one input event system per level.</summary>
public class QelEventSystem : Behaviour
{
    public static QelEventSystem? instance { get => RunStatic<QelEventSystem>.Value; private set => RunStatic<QelEventSystem>.Value = value; }

    protected override void Awake()
    {
        if (!RunSingleton.Claim<QelEventSystem>(this, "Borrar el duplicado.")) return;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<QelEventSystem>(this);
    }
}
