using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>Keeps one input event system per level.</summary>
public class QelEventSystem : Behaviour
{
    public static QelEventSystem? instance { get => RunStatic<QelEventSystem>.Value; private set => RunStatic<QelEventSystem>.Value = value; }

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Log.Warning("Borrar el duplicado.");
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
