/*
 * Serves as the target that loader tests fill from YAML and then read back. Public fields, a
 * settable property, get-only members and a private field opted in by attribute sit side by side,
 * so several routes into a component are covered. Defaults matter too: they let a test tell an
 * untouched field from one that was set.
 */
using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.UI;

namespace Quelvane.Engine.Tests.Content.Kit;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class ValueHolder : Behaviour
{
    public bool flag;
    public int count;
    public long big;
    public float ratio;
    public double precise;
    public string? label;
    public Mood mood;
    public Senses senses;
    public Vector2 limits;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public LayerMask mask;
    public LayerMask notMask;
    public LayerMask numberMask;
    public int layerNumber;
    public AnimationCurve? curve;
    public string[] names = [];
    public List<int> numbers = new();
    public int? maybe;
    public Range2 range;
    public Waypoint? single;
    public List<Waypoint> route = new();
    public Waypoint[] routeArray = [];
    public GameObject? target;
    public Transform? anchor;
    public Receiver? receiver;
    public List<Transform> points = new();
    public GameObject? prefab;
    public Receiver? prefabReceiver;
    public Material? material;
    public Sprite? icon;
    public SharedStats? stats;
    public GameEvent OnPing = new();
    public GameEvent<float> OnValue = new();
    /// <summary>
    /// Set from content under its own name despite being private; -1 tells unset from zero, and
    /// Secret reads it back.
    /// </summary>
    [ContentField] private int secret = -1;

    public float Speed { get; set; }

    public GameEvent OnReadOnly { get; } = new();

    public List<string> Tags { get; } = new();

    public int Secret => secret;
}
