using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// Decides each frame which renderers an enabled camera sees (a frustum test, also headless, so
/// behaviour that reacts to being seen works the same with or without a window) and tells the
/// behaviours of an object when it becomes visible or invisible. Register it before the renderer.
/// </summary>
public sealed class VisibilitySystem : IRenderModule, IOrderedModule
{
    public int Order => ModuleOrder.Visibility;

    private readonly List<ViewFrustum> views = new();

    public void Render()
    {
        var registry = Runtime.Current.Service<RenderRegistry>();
        views.Clear();
        foreach (var c in registry.Cameras)
        {
            if (c.IsActiveAndEnabled) views.Add(c.Frustum());
        }
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool seen = false;
            if (r.IsDrawn)
            {
                var b = r.WorldBounds;
                for (int v = 0; v < views.Count; v++)
                {
                    if (views[v].Sees(b)) { seen = true; break; }
                }
            }
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            foreach (var c in r.GameObject.Components)
            {
                if (c is not Behaviour beh || !beh.IsActiveAndEnabled) continue;
                try
                {
                    if (seen) beh.OnBecameVisible();
                    else beh.OnBecameInvisible();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{beh.GetType().Name}.{(seen ? "OnBecameVisible" : "OnBecameInvisible")}");
                }
            }
        }
    }
}
