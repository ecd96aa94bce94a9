using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A parameterless event list set in level data; invoking it calls its listeners in order.</summary>
public class GenericEvent : GameEvent
{
    /// <summary>How an activation fires its events.</summary>
    public enum eEventFireType
    {
        ONCE = 0,
        EVERYTIME = 1,
        TOGGLE = 2,
    }

    /// <summary>Whether a pick-up or put-back event fires on the first time only.</summary>
    public enum eRepeatMode
    {
        ONETIME = 0,
        REPEAT = 1,
    }

    /// <summary>Listeners set in level data plus those added by code.</summary>
    public int ListenerTotal => PersistentCount + ListenerCount;
}
