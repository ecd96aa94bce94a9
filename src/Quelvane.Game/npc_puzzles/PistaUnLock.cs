using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>One hint of a puzzle item as the hint window shows it once unlocked.</summary>
[Serializable]
public class PistaUnLock
{
    /// <summary>A term key, or plain text for the third slot.</summary>
    public string stringUnLock = "";

    public Sprite? iconUnLock;
}
