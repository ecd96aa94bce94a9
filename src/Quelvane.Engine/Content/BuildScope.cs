using Quelvane.Engine.Core;

namespace Quelvane.Engine.Content;

/// <summary>
/// Where absolute reference paths start. In a scene they start at the scene's root objects
/// ("Canvas/Panel/Button"); inside a template they start at the template's root object, which is
/// not named in the path ("Panel/Button"), so a template works whatever name its instance gets.
/// </summary>
internal sealed class BuildScope
{
    private BuildScope(bool isTemplate, string name)
    {
        IsTemplate = isTemplate;
        Name = name;
    }

    public static BuildScope ForScene(string name) => new(false, name);

    public static BuildScope ForTemplate(string name) => new(true, name);

    public bool IsTemplate { get; }

    /// <summary>Scene or template name, for messages.</summary>
    public string Name { get; }

    /// <summary>The template's root object once it is made.</summary>
    public GameObject? TemplateRoot { get; set; }

    /// <summary>The scene's root objects in file order.</summary>
    public List<GameObject> SceneRoots { get; } = new();
}
