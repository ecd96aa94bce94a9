using Quelvane.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Turns a reference path into an object: "Canvas/Panel/Button" from the scope's roots, or "./Child",
/// "../Sibling", "." and ".." from the object being built. The field's type then picks what is taken
/// from that object: the object itself, its transform, or its first component of that type.
/// </summary>
internal static class ReferenceResolver
{
    public static bool IsReferenceType(Type t)
        => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    public static GameObject? ResolveObject(string path, YamlNode node, ReadContext ctx)
    {
        if (ctx.Owner is null || ctx.Scope is null)
        {
            ctx.Error(node, $"reference '{path}': shared assets cannot refer to scene objects");
            return null;
        }
        if (path.Length == 0)
        {
            ctx.Error(node, "empty reference path");
            return null;
        }
        var parts = path.Split('/');
        var scope = ctx.Scope;
        // "current" null means the scene level, whose children are the scene's roots ("../Sibling" from a root).
        GameObject? current;
        if (parts[0] is "." or "..") current = ctx.Owner;
        else if (scope.IsTemplate) current = scope.TemplateRoot;
        else current = null;
        foreach (var part in parts)
        {
            if (part is "" or ".") continue;
            if (part == "..")
            {
                if (current is null || (scope.IsTemplate && ReferenceEquals(current, scope.TemplateRoot)))
                {
                    ctx.Error(node, scope.IsTemplate
                        ? $"reference '{path}' goes above the root of template '{scope.Name}'"
                        : $"reference '{path}' goes above the scene root");
                    return null;
                }
                current = current.Transform.Parent?.GameObject;
                continue;
            }
            if (current is null)
            {
                current = scope.SceneRoots.FirstOrDefault(r => r.Name == part);
                if (current is null)
                {
                    ctx.Error(node, $"dangling reference '{path}': scene '{scope.Name}' has no root object '{part}'");
                    return null;
                }
                continue;
            }
            var child = current.Transform.Find(part);
            if (child is null)
            {
                ctx.Error(node, $"dangling reference '{path}': '{current.Name}' has no child '{part}'");
                return null;
            }
            current = child.GameObject;
        }
        if (current is null) ctx.Error(node, $"reference '{path}' names the scene itself, not an object");
        return current;
    }

    /// <summary>What a field of <paramref name="type"/> takes from the object.</summary>
    public static object? Pick(GameObject go, Type type, string path, YamlNode node, ReadContext ctx)
    {
        if (type == typeof(GameObject)) return go;
        if (type == typeof(Transform)) return go.Transform;
        if (type.IsInstanceOfType(go.Transform)) return go.Transform;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            ctx.Error(node, $"reference '{path}': '{go.Name}' is not a UI object (its transform is not a {type.Name})");
            return null;
        }
        var c = go.GetComponent(type);
        if (c is null) ctx.Error(node, $"reference '{path}': object '{go.Name}' has no {type.Name} component");
        return c;
    }
}
