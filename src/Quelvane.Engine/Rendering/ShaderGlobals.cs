/*
 * Keeps shader colours by name in a state object that the static class gets from the current
 * runtime and forwards to.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>Values every shader of the run can read, set by name.</summary>
public sealed class ShaderGlobalsState
{
    private readonly Dictionary<string, Color> colors = new();

    public void SetColor(string name, Color c) => colors[name] = c;

    /// <summary>
    /// A name never set reads as black, with no error.
    /// </summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;
}

public static class ShaderGlobals
{
    public const string OverDrawColorName = "_OverDrawColor";

    /// <summary>
    /// Looked up on each use, not cached, so calls follow whichever runtime is current.
    /// </summary>
    private static ShaderGlobalsState S => Runtime.Current.Service<ShaderGlobalsState>();

    public static void SetGlobalColor(string name, Color c) => S.SetColor(name, c);

    public static Color GetGlobalColor(string name) => S.GetColor(name);

    public static Color OverDrawColor => S.GetColor(OverDrawColorName);
}
