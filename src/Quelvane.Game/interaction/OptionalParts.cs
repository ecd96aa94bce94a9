using Quelvane.Engine.Core;

namespace quelvane;

/// <summary>
/// Components an interactable uses when the object happens to carry them, looked up by class name so the
/// pickup works whether or not the level's other parts (tag restorers, animation controllers) are in the game.
/// </summary>
internal static class OptionalParts
{
    public static Component? Find(GameObject go, string typeName)
        => TypeRegistry.FindComponent(typeName) is { } type ? go.GetComponent(type) : null;

    /// <summary>Calls a parameterless method on the named component when the object has one.</summary>
    public static void Call(GameObject go, string typeName, string method)
    {
        if (Find(go, typeName) is { } c) MethodCache.Invoke(c, method);
    }

    public static void Enable(GameObject go, string typeName)
    {
        if (Find(go, typeName) is Behaviour b) b.Enabled = true;
    }
}
