using Quelvane.Engine.Core;

namespace Quelvane.Engine.Content;

/// <summary>Game code's way to the templates of the content the run was started with.</summary>
public static class Templates
{
    /// <summary>The named template's tree (instantiate it to use it), or null (logged) when there is none.</summary>
    public static GameObject? Get(string name)
    {
        if (Runtime.Current.Scenes.Provider is ContentDatabase db) return db.GetTemplate(name);
        Log.Error($"Template '{name}' asked for, but this run has no content loaded.");
        return null;
    }

    /// <summary>A live copy of the named template in the active scene, or null (logged).</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        var template = Get(name);
        return template is null ? null : EngineObject.Instantiate(template, parent);
    }
}
