using Quelvane.Engine.Core;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// Decides each frame which renderers an enabled camera sees (a frustum test, also headless, so
/// behaviour that reacts to being seen works the same with or without a window) and tells the
/// behaviours of an object when it becomes visible or invisible. Register it before the renderer, which
/// draws what each camera was found to see here instead of testing every box again.
/// </summary>
public sealed class VisibilitySystem : IRenderModule, IOrderedModule
{
    public int Order => ModuleOrder.Visibility;

    private readonly List<ViewFrustum> views = new();
    private readonly List<Camera> viewCameras = new();
    private readonly List<List<MeshRenderer>> seenBy = new();

    /// <summary>The drawn renderers the camera saw this frame (empty for a camera that was not enabled).</summary>
    public IReadOnlyList<MeshRenderer> SeenBy(Camera camera)
    {
        int v = viewCameras.IndexOf(camera);
        return v < 0 ? [] : seenBy[v];
    }

    /// <summary>Whether the camera's view volume of this frame holds part of a world box (the same test as for renderers).</summary>
    public bool Sees(Camera camera, Physics.Bounds bounds)
    {
        int v = viewCameras.IndexOf(camera);
        return v < 0 ? camera.SeesBounds(bounds) : views[v].Sees(bounds);
    }

    public void Render()
    {
        var registry = Runtime.Current.Service<RenderRegistry>();
        views.Clear();
        viewCameras.Clear();
        foreach (var c in registry.Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (seenBy.Count <= views.Count) seenBy.Add(new List<MeshRenderer>());
            seenBy[views.Count].Clear();
            views.Add(c.Frustum());
            viewCameras.Add(c);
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
                    if (!views[v].Sees(b)) continue;
                    seen = true;
                    seenBy[v].Add(r);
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
