using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>A leftover look component that may sit on the player; the game does not drive it.</summary>
public class MouseLook : Behaviour
{
    public InputManager? inputManager;

    protected override void Start()
    {
        inputManager = InputManager.Instance;
        if (!inputManager) Log.Info("No tenemos InputManager");
    }
}
