/*
 * Turns the YAML maps of scenes and templates into linked game objects, reporting mistakes and
 * carrying on with what can still be built. Build makes one object, either new or from a template
 * file that goes through Build as well, then applies the map's keys and recurses into the
 * children. Component maps only queue up in pending on the way, so ApplyFields has to be called
 * after the Build calls whose objects refer to each other. Roots come out through the scope and
 * PersistentRoots. The object count runs on for the life of the builder.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// Builds object trees from object maps in two passes. The first pass makes every object and
/// component in file order (depth first) and sets what needs no other object; the second sets the
/// component fields, so references can point anywhere in the tree, forwards included. Everything is
/// made as template objects, with no callbacks; a scene moves its roots into the scene afterwards.
/// </summary>
internal sealed class ObjectBuilder
{
    /// <summary>
    /// Keys an object map may hold. A key added here also needs handling in Build or
    /// ApplyObjectKeys, because the switch there silently passes over names it has no case for.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
    [
        "name", "tag", "layer", "active", "persistent", "position", "rotation", "scale",
        "mesh", "material", "rect", "template", "components", "children",
    ];

    private static readonly HashSet<string> RectKeys = ["anchorMin", "anchorMax", "pivot", "position", "size"];

    /// <summary>
    /// BuildComponents reads these in the first pass, so ApplyFields has the field setter skip them
    /// instead of looking them up as fields.
    /// </summary>
    private static readonly HashSet<string> ComponentKeys = ["type", "enabled"];

    private readonly ContentDatabase db;
    private readonly ContentErrors errors;
    /// <summary>
    /// Components waiting for their fields. Each entry keeps the context of the map it came from,
    /// since a template and the scene using it are different files.
    /// </summary>
    private readonly List<(Component Target, YamlMappingNode Map, ReadContext Ctx)> pending = new();
    /// <summary>
    /// Names of the templates being built right now, outermost first; used to catch a template that
    /// contains itself and to limit the depth.
    /// </summary>
    private readonly List<string> templateStack = new();
    private int objectsBuilt;
    private bool objectLimitReported;

    /// <summary>Far above any level (the biggest has under a thousand objects); a scene past it is a content error, not a stall.</summary>
    public const int MaxObjects = 50_000;

    /// <summary>Templates inside templates, this deep at most (the shipped ones go three or four deep).</summary>
    public const int MaxTemplateDepth = 32;

    public ObjectBuilder(ContentDatabase db, ContentErrors errors)
    {
        this.db = db;
        this.errors = errors;
    }

    /// <summary>Roots marked <c>persistent: true</c>, to be kept across scene loads.</summary>
    public List<GameObject> PersistentRoots { get; } = new();

    /// <summary>First pass for one object map (and its children) under <paramref name="parent"/>.</summary>
    public GameObject? Build(string file, YamlNode node, Transform? parent, BuildScope scope, string? defaultName = null)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, $"expected an object map, found {YamlNodes.Describe(node)}");
            return null;
        }
        var ctx = new ReadContext(db, errors, file, null, scope);
        // Every map counts, so an object made from a template counts for its own map and again for
        // the template's root. Using a template with a plain root and two plain children costs 1 +
        // 3 = 4. The 50,001st map is the first refused, and only that one is reported.
        if (++objectsBuilt > MaxObjects)
        {
            if (!objectLimitReported) ctx.Error(map, $"more than {MaxObjects} objects in one scene or template; the rest are left out");
            objectLimitReported = true;
            return null;
        }
        foreach (var (key, keyNode, _) in YamlNodes.Pairs(map, file, errors))
        {
            if (!ObjectKeys.Contains(key)) ctx.Error(keyNode, $"unknown object key '{key}' (expected {string.Join(", ", ObjectKeys)})");
        }

        GameObject? go = null;
        bool fromTemplate = false;
        if (YamlNodes.Get(map, "template") is { } templateNode)
        {
            // The nested Build has already linked the template's root under parent, so it is not
            // linked again below. When the template fails, go stays null and a plain object stands
            // in, which keeps the map's components and children checked.
            go = BuildTemplateHere(templateNode, parent, ctx);
            fromTemplate = go is not null;
        }
        if (go is null)
        {
            var name = YamlNodes.Get(map, "name") is { } nn ? ReadName(nn, ctx) : null;
            if (name is null)
            {
                if (YamlNodes.Get(map, "name") is null && defaultName is null) ctx.Error(map, "an object needs a name");
                name = defaultName ?? "GameObject";
            }
            // A child of a UI object is a UI object even without a rect of its own. This is
            // settled at construction; ApplyRect later refuses a rect on anything else.
            bool ui = YamlNodes.Get(map, "rect") is not null || parent is RectTransform;
            go = new GameObject(name, rectTransform: ui, template: true);
            parent?.LinkChildRaw(go.Transform);
        }
        // Must come before ApplyObjectKeys, which builds the children: the first object to get
        // here in a template scope is then its root. A template used at the top of a scene gets
        // here under its own scope and then under the scene's, so it is listed as a scene root
        // once.
        if (scope.IsTemplate && scope.TemplateRoot is null) scope.TemplateRoot = go;
        else if (!scope.IsTemplate && parent is null) scope.SceneRoots.Add(go);

        ApplyObjectKeys(go, map, ctx.WithOwner(go), fromTemplate, parent, scope);
        return go;
    }

    /// <summary>Second pass: the component fields of everything built so far, in the order the components were made.</summary>
    public void ApplyFields()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (target, map, ctx) = pending[i];
            FieldSetter.Apply(target, map, ctx, ComponentKeys);
        }
        // Cleared so that a further round of Build and ApplyFields does not set the same fields
        // again.
        pending.Clear();
    }

    /// <summary>
    /// Returns null for an unusable name; a new object then takes the default name, and a
    /// template's root keeps the one it has.
    /// </summary>
    private static string? ReadName(YamlNode node, ReadContext ctx)
    {
        if (!ValueReader.TryRead(node, typeof(string), ctx, out var v)) return null;
        var name = (string?)v;
        if (string.IsNullOrEmpty(name) || name.Contains('/'))
        {
            ctx.Error(node, $"object names must be non-empty and without '/' (found {YamlNodes.Describe(node)})");
            return null;
        }
        return name;
    }

    private GameObject? BuildTemplateHere(YamlNode templateNode, Transform? parent, ReadContext ctx)
    {
        if (YamlNodes.Text(templateNode) is not { } name)
        {
            ctx.Error(templateNode, "expected a template name");
            return null;
        }
        var file = db.FindTemplateFile(name);
        if (file is null)
        {
            ctx.Error(templateNode, $"unknown template '{name}'");
            return null;
        }
        // Checked before the depth limit, so a loop is reported with its path: with A and B on the
        // stack, asking for A again gives A > B > A.
        if (templateStack.Contains(name))
        {
            ctx.Error(templateNode, $"template '{name}' contains itself ({string.Join(" > ", templateStack)} > {name})");
            return null;
        }
        if (file.Root is null)
        {
            ctx.Error(templateNode, $"template '{name}' could not be read (see the errors of {file.Path})");
            return null;
        }
        if (templateStack.Count >= MaxTemplateDepth)
        {
            ctx.Error(templateNode, $"templates nested more than {MaxTemplateDepth} deep ({templateStack[0]} > ... > {name})");
            return null;
        }
        templateStack.Add(name);
        try
        {
            // The template gets a scope of its own, and its root falls back to the template's name
            // when the file gives none.
            return Build(file.Path, file.Root, parent, BuildScope.ForTemplate(name), defaultName: name);
        }
        finally
        {
            // Popped even when the build throws, and needed so that a sibling can use the same
            // template again.
            templateStack.RemoveAt(templateStack.Count - 1);
        }
    }

    private void ApplyObjectKeys(GameObject go, YamlMappingNode map, ReadContext ctx, bool overTemplate, Transform? parent, BuildScope scope)
    {
        // Mesh, material and children wait until after the loop, and template was used up in
        // Build, so those keys match no case here.
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            object? value;
            switch (key)
            {
                case "name":
                    if (overTemplate && ReadName(v, ctx) is { } n) go.Name = n;
                    break;
                case "tag":
                    if (ValueReader.TryRead(v, typeof(string), ctx, out value) && value is string tag && tag.Length > 0) go.Tag = tag;
                    break;
                case "layer":
                    if (LayerReader.ReadLayer(v, ctx, out int layer)) go.Layer = layer;
                    break;
                case "active":
                    if (ValueReader.TryRead(v, typeof(bool), ctx, out value)) go.SetActiveSilently((bool)value!);
                    break;
                case "persistent":
                    if (!ValueReader.TryRead(v, typeof(bool), ctx, out value) || !(bool)value!) break;
                    // A template's own maps cannot ask for this, but a scene's root map that uses
                    // a template can. A value of false has already left the case and changes
                    // nothing.
                    if (scope.IsTemplate || parent is not null) ctx.Error(keyNode, "only root objects of a scene can be persistent");
                    else PersistentRoots.Add(go);
                    break;
                case "position":
                    if (ValueReader.TryRead(v, typeof(Vector3), ctx, out value)) go.Transform.LocalPosition = (Vector3)value!;
                    break;
                case "rotation":
                    if (ValueReader.TryRead(v, typeof(Quaternion), ctx, out value)) go.Transform.LocalRotation = (Quaternion)value!;
                    break;
                case "scale":
                    // A single number scales the three axes evenly, so 2 becomes (2, 2, 2).
                    if (v is YamlScalarNode && ValueReader.TryRead(v, typeof(float), ctx, out value)) go.Transform.LocalScale = new Vector3((float)value!);
                    else if (v is not YamlScalarNode && ValueReader.TryRead(v, typeof(Vector3), ctx, out value)) go.Transform.LocalScale = (Vector3)value!;
                    break;
                case "rect":
                    ApplyRect(go, v, ctx);
                    break;
                case "components":
                    BuildComponents(go, v, ctx, overTemplate);
                    break;
            }
        }
        // Mesh and material after the components, so a renderer listed there is the one they configure.
        ApplyMesh(go, map, ctx);
        if (YamlNodes.Get(map, "children") is { } children)
        {
            if (children is not YamlSequenceNode seq)
            {
                ctx.Error(children, "children must be a list of objects");
                return;
            }
            // Over a template these children are added beside the template's own, not matched to
            // them by name.
            foreach (var child in seq) Build(ctx.File, child, go.Transform, scope);
        }
    }

    private static void ApplyRect(GameObject go, YamlNode node, ReadContext ctx)
    {
        // A new object with a rect key was made as a UI object, so this catches a rect put over a
        // template whose root was built without one.
        if (go.Transform is not RectTransform rt)
        {
            ctx.Error(node, $"'{go.Name}' is not a UI object, so it takes no rect (its template root has none)");
            return;
        }
        if (node is not YamlMappingNode map)
        {
            ctx.Error(node, "rect must be a map {anchorMin, anchorMax, pivot, position, size}");
            return;
        }
        foreach (var (key, keyNode, v) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            if (!RectKeys.Contains(key))
            {
                ctx.Error(keyNode, $"unknown rect key '{key}' (expected {string.Join(", ", RectKeys)})");
                continue;
            }
            if (!ValueReader.TryRead(v, typeof(Vector2), ctx, out var value)) continue;
            var vec = (Vector2)value!;
            switch (key)
            {
                case "anchorMin": rt.AnchorMin = vec; break;
                case "anchorMax": rt.AnchorMax = vec; break;
                case "pivot": rt.Pivot = vec; break;
                case "position": rt.AnchoredPosition = vec; break;
                // Only size is left for the default, since RectKeys lets no other name through.
                default: rt.SizeDelta = vec; break;
            }
        }
    }

    private static void ApplyMesh(GameObject go, YamlMappingNode map, ReadContext ctx)
    {
        var meshNode = YamlNodes.Get(map, "mesh");
        var materialNode = YamlNodes.Get(map, "material");
        if (meshNode is null && materialNode is null) return;
        // Finds a renderer from the components list or from the template, so a map over a template
        // may give a material alone.
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            if (meshNode is null)
            {
                ctx.Error(materialNode, $"'{go.Name}' has a material but no mesh");
                return;
            }
            renderer = go.AddComponent<MeshRenderer>();
        }
        if (meshNode is not null && ValueReader.TryRead(meshNode, typeof(PrimitiveMesh), ctx, out var mesh)) renderer.Mesh = (PrimitiveMesh)mesh!;
        if (materialNode is not null && MaterialReader.TryRead(materialNode, ctx, out var mat)) renderer.SharedMaterial = (Material?)mat;
    }

    private void BuildComponents(GameObject go, YamlNode node, ReadContext ctx, bool overTemplate)
    {
        if (node is not YamlSequenceNode seq)
        {
            ctx.Error(node, "components must be a list of {type: ClassName, ...fields}");
            return;
        }
        foreach (var item in seq)
        {
            if (item is not YamlMappingNode cmap)
            {
                ctx.Error(item, "a component must be a map {type: ClassName, ...fields}");
                continue;
            }
            var typeNode = YamlNodes.Get(cmap, "type");
            if (typeNode is null || YamlNodes.Text(typeNode) is not { } typeName)
            {
                ctx.Error(typeNode ?? cmap, "a component needs a type");
                continue;
            }
            var type = TypeRegistry.FindComponent(typeName);
            if (type is null)
            {
                ctx.Error(typeNode, $"unknown component type '{typeName}'");
                continue;
            }
            if (typeof(Transform).IsAssignableFrom(type))
            {
                ctx.Error(typeNode, "the transform is set with position, rotation, scale and rect, not as a component");
                continue;
            }
            // GetConstructor finds only public constructors here, so a type with a private
            // parameterless one is refused too.
            if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            {
                ctx.Error(typeNode, $"{typeName} cannot be created (abstract or without a parameterless constructor)");
                continue;
            }
            // Over a template, a component of a type the root already has overrides that one's fields.
            Component? component = overTemplate ? go.Components.FirstOrDefault(c => c.GetType() == type) : null;
            try
            {
                // Over a template, entries of the same exact type share one component; otherwise
                // each entry adds its own.
                component ??= go.AddComponent(type);
            }
            catch (Exception e)
            {
                ctx.Error(typeNode, $"{typeName} could not be created: {(e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie.Message : e.Message)}");
                continue;
            }
            if (YamlNodes.Get(cmap, "enabled") is { } en && ValueReader.TryRead(en, typeof(bool), ctx, out var enabled))
            {
                // A component that is not a Behaviour can still take the flag, through a settable
                // bool member named Enabled.
                if (component is Behaviour b) b.SetEnabledSilently((bool)enabled!);
                else if (ContentMembers.Find(type, "Enabled") is { CanSet: true, Type: var et } m && et == typeof(bool)) m.Set(component, enabled);
                else ctx.Error(en, $"{typeName} has no enabled flag");
            }
            // The fields wait because they may refer to objects not built yet. A template's own
            // entries were queued while BuildTemplateHere ran, ahead of this one, so a field the
            // template sets to 1 and this map sets to 3 ends as 3.
            pending.Add((component, cmap, ctx));
        }
    }
}
