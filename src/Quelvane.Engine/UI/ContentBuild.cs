using Quelvane.Engine.Core;

namespace Quelvane.Engine.UI;

/// <summary>
/// Tells whether a property is being set while content is built (scene or template loading) or by running
/// code. Widgets take content values as written and settle them when they wake (so the order of fields in
/// a file never matters); values set by running code are checked and announced at once.
/// </summary>
internal static class ContentBuild
{
    public static bool IsRunning(Component c)
    {
        if (c.Awoken) return true;
        var rt = Runtime.TryCurrent;
        if (rt is null || rt.Lifecycle.Suspended) return false;
        try
        {
            return !c.GameObject.IsTemplate;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
