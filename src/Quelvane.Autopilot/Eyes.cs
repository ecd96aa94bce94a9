using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace Quelvane.Autopilot;

/// <summary>
/// What the autopilot may look at, as a player's eyes would: objects and where they are, the view, the
/// walkable ground, what the UI shows and where, and the log. It reads the run and never changes it.
/// </summary>
public sealed class Eyes(LogWatch log)
{
    public LogWatch Log { get; } = log;

    public static Runtime Run => Runtime.Current;

    public string SceneName => Runtime.TryCurrent?.Scenes.ActiveScene.Name ?? "";

    /// <summary>The player's body: the active object tagged "Player".</summary>
    public GameObject? Player => Run.Scenes.FindByTag(Tags.Player);

    public Camera? View => Camera.Main;

    /// <summary>An active object by path ("Canvas/Buttons/PlayButton") or by name; by path, inactive ones too.</summary>
    public GameObject? Find(string target)
    {
        if (target.Contains('/'))
        {
            var go = Run.Scenes.FindByPath(target);
            return go is { IsDestroyed: false } ? go : null;
        }
        return Run.Scenes.FindByName(target);
    }

    /// <summary>Like <see cref="Find"/>, but a name also finds an inactive object (a thing put away).</summary>
    public GameObject? FindAny(string target)
    {
        if (Find(target) is { } go) return go;
        if (target.Contains('/')) return null;
        foreach (var scene in Run.Scenes.LoadedScenes)
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.Name == target && !o.IsDestroyed) return o;
            }
        }
        return null;
    }

    /// <summary>The point to aim at on an object: the middle of its collider, else where it stands.</summary>
    public static Vector3 AimPoint(GameObject go)
    {
        var c = go.GetComponent<Collider>() ?? go.GetComponentsInChildren<Collider>().FirstOrDefault();
        return c is { Enabled: true } ? c.WorldBounds.Center : go.Transform.Position;
    }

    /// <summary>What is under the centre dot, within reach of the view (triggers left out).</summary>
    public GameObject? UnderDot(float reach = 30f)
    {
        var cam = View;
        if (cam is null) return null;
        var t = cam.Transform;
        return Physics.Raycast(t.Position, t.Forward, out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) ? hit.GameObject : null;
    }

    /// <summary>The rect of a UI object a person could press now, in window pixels; null when it is not on screen.</summary>
    public Rect? PressableRect(GameObject go)
    {
        if (!OnScreen(go) || !RectTransformUtility.TryGetScreenRect(go.Transform, out var r)) return null;
        var (_, interactable, blocks) = CanvasGroup.Combined(go);
        if (!interactable || !blocks) return null;
        if (go.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return null;
        return r;
    }

    /// <summary>A UI object laid out under a live canvas and not faded out.</summary>
    public bool OnScreen(GameObject go)
        => go.ActiveInHierarchy && RectTransformUtility.TryGetScreenRect(go.Transform, out var r) && r.Width >= 1f && r.Height >= 1f
           && CanvasGroup.Combined(go).Alpha >= 0.05f;

    /// <summary>The topmost UI object at a window point.</summary>
    public static GameObject? UiAt(Vector2 point) => UiRegistry.Of.Layout.Raycast(point);

    /// <summary>A button showing this text (its own text or a child's), active on screen.</summary>
    public GameObject? ButtonShowing(string text)
    {
        foreach (var b in Run.Scenes.FindObjectsOfType<Button>(false))
        {
            foreach (var label in b.GameObject.GetComponentsInChildren<Text>())
            {
                if (label.DisplayedText.Trim() == text) return b.GameObject;
            }
        }
        return null;
    }

    public string? ShownText(string target)
    {
        var go = Find(target);
        if (go is null) return null;
        if (go.GetComponent<Text>() is { } t) return t.DisplayedText;
        if (go.GetComponent<TextMesh>() is { } m) return m.Text;
        return go.GetComponentsInChildren<Text>().FirstOrDefault()?.DisplayedText;
    }

    public static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");

    /// <summary>Where the player stands and looks, for a report.</summary>
    public string WhereAmI()
    {
        var parts = new List<string> { $"scene {SceneName}" };
        if (Player is { } p) parts.Add($"player at {Show(p.Transform.Position)}");
        if (View is { } cam)
        {
            var (yaw, pitch) = Angles(cam.Transform.Forward);
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"looking {yaw:0}° round, {pitch:0}° down"));
            parts.Add(UnderDot() is { } seen ? $"the dot on {seen.Transform.Path}" : "nothing under the dot");
        }
        return string.Join(", ", parts);
    }

    /// <summary>Yaw (degrees from +z towards +x) and pitch (degrees down) of a direction.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float len = d.Length();
        float pitch = len > 1e-6f ? -MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f)) * 180f / MathF.PI : 0f;
        return (yaw, pitch);
    }
}
