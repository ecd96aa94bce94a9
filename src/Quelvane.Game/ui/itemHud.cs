using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>Pairs an object's collider with the picture the HUD shows for it.</summary>
public class itemHud : Behaviour
{
    public Collider? Collider;
    public Image? icon;
}
