using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A hint-window entry: which puzzle item it stands for.</summary>
public class menuItem : Behaviour
{
    public itemPuzzle? item;
}
