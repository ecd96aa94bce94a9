/*
 * Claims the QeliPlayer slot on waking and releases it on destruction; head and muriendo are plain
 * public state that no method in this class changes.
 */
using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Marks the player object.</summary>
public class QeliPlayer : Behaviour
{
    public static QeliPlayer? instance { get => RunStatic<QeliPlayer>.Value; private set => RunStatic<QeliPlayer>.Value = value; }

    public Transform? head;

    /// <summary>A capture is being processed.</summary>
    public bool muriendo;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<QeliPlayer>(this, "Repe.")) return;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<QeliPlayer>(this);
    }
}
