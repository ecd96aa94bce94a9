using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Plays a controller from <c>content/animators</c> on its object, after the frame callbacks, in game time.
/// - Triggers stay set until a transition that tests them is taken, or until <see cref="ResetTrigger"/>.
/// - <see cref="Play"/> switches at once; <see cref="CrossFade"/> blends over a fraction of the playing state's length.
///   Either on the state already playing (and no time given) changes nothing.
/// - Events call the named method on every component of the object that has one.
/// - Clip curves on the object itself set it directly; with <see cref="ApplyRootMotion"/> their change moves it instead.
/// - Disabling the component (or its object) stops it; enabling it again starts over from the default states
///   with the parameters' defaults unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [NonSerialized] private AnimatorController? controller;
    [NonSerialized] private AnimatorController? given;
    [NonSerialized] private bool bound;
    [NonSerialized] private AnimatorLayerPlayer[] players = [];
    [NonSerialized] private float[] layerWeights = [];
    [NonSerialized] private Dictionary<string, ParameterValue>? values;
    [NonSerialized] private Dictionary<object, List<StateMachineBehaviour>>? behaviours;
    // Keyed by the pair itself: a boxed pair under the reference comparer never matched, so every lookup added an entry.
    [NonSerialized] private Dictionary<(AnimatorLayer, AnimatorState), List<StateMachineBehaviour>>? stateBehaviours;
    [NonSerialized] private Dictionary<string, Transform?>? targets;
    [NonSerialized] private bool lookAtSet;
    [NonSerialized] private bool wasDisabled;

    /// <summary>Name of the controller (a file under content/animators, or its 'name').</summary>
    public string Controller { get; set; } = "";

    /// <summary>Multiplies every state's speed; 0 holds the pose, below 0 plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool KeepStateOnDisable { get; set; }

    /// <summary>The controller playing, or null when there is none (a missing name is logged once).</summary>
    public AnimatorController? RuntimeController
    {
        get
        {
            EnsureBound();
            return controller;
        }
    }

    /// <summary>Plays a controller made in code instead of looking up <see cref="Controller"/>; starts over.</summary>
    public void UseController(AnimatorController? value)
    {
        given = value;
        bound = false;
    }

    /// <summary>Back to the default states and the parameters' defaults.</summary>
    public void Rebind()
    {
        bound = false;
        EnsureBound();
    }

    internal bool Alive => !IsDestroyed && bound;

    public int LayerCount => RuntimeController?.Layers.Count ?? 0;

    public string GetLayerName(int index) => index >= 0 && index < LayerCount ? controller!.Layers[index].Name : "";

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (controller!.Layers[i].Name == name) return i;
        }
        return -1;
    }

    public float GetLayerWeight(int index) => index >= 0 && index < LayerCount ? (index == 0 ? 1f : layerWeights[index]) : 0f;

    /// <summary>The first layer is always drawn fully; later ones over it by their weight.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if (index > 0 && index < LayerCount) layerWeights[index] = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasState(int layer, string stateName) => RuntimeController is not null && FindState(stateName, layer, out _, out _);

    // Playing states by name -------------------------------------------------------------------------

    /// <summary>Switches to a state at once; <paramref name="layer"/> -1 takes the first layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, "Play", out var player, out var state)) return;
        player.Play(state, float.IsNegativeInfinity(normalizedTime) ? null : normalizedTime);
    }

    /// <summary>Blends to a state over a fraction of the playing state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, "CrossFade", out var player, out var state)) return;
        float seconds = MathF.Max(0f, normalizedTransitionDuration) * player.Current!.State.Length;
        player.CrossFade(state, seconds, float.IsNegativeInfinity(normalizedTimeOffset) ? null : normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, "CrossFadeInFixedTime", out var player, out var state)) return;
        player.CrossFade(state, MathF.Max(0f, seconds), float.IsNegativeInfinity(normalizedTimeOffset) ? null : normalizedTimeOffset);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => Player(layerIndex, "GetCurrentAnimatorStateInfo") is { Current: { } c } p ? c.Info(p.Layer.Name, Speed) : AnimatorStateInfo.None;

    /// <summary>The state being blended to, or <see cref="AnimatorStateInfo.None"/> when no blend runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => Player(layerIndex, "GetNextAnimatorStateInfo") is { Next: { } n } p ? n.Info(p.Layer.Name, Speed) : AnimatorStateInfo.None;

    public bool IsInTransition(int layerIndex) => Player(layerIndex, "IsInTransition") is { Next: not null };

    /// <summary>The first layer's state and times, for drawing a figure.</summary>
    public AnimatorPose Pose
    {
        get
        {
            if (!EnsureBound() || players.Length == 0 || players[0].Current is not { } c) return AnimatorPose.None;
            var p = players[0];
            var info = c.Info(p.Layer.Name, Speed);
            var next = p.Next?.Info(p.Layer.Name, Speed);
            return new AnimatorPose(info.Name, info.Tag, info.NormalizedTime, info.NormalizedTime * info.Length,
                next?.Name ?? "", next?.NormalizedTime ?? 0f, p.BlendProgress, lookAtSet ? LookAtWeight : 0f, LookAtPosition);
        }
    }

    // Look-at ---------------------------------------------------------------------------------------

    public float LookAtWeight { get; private set; }
    public float LookAtBodyWeight { get; private set; }
    public float LookAtHeadWeight { get; private set; } = 1f;
    public float LookAtEyesWeight { get; private set; }
    public float LookAtClampWeight { get; private set; } = 0.5f;
    public Vector3 LookAtPosition { get; private set; }

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        LookAtWeight = Math.Clamp(weight, 0f, 1f);
        LookAtBodyWeight = Math.Clamp(bodyWeight, 0f, 1f);
        LookAtHeadWeight = Math.Clamp(headWeight, 0f, 1f);
        LookAtEyesWeight = Math.Clamp(eyesWeight, 0f, 1f);
        LookAtClampWeight = Math.Clamp(clampWeight, 0f, 1f);
        lookAtSet = true;
    }

    public void SetLookAtPosition(Vector3 position)
    {
        LookAtPosition = position;
        lookAtSet = true;
    }

    // Stepping --------------------------------------------------------------------------------------

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), fires events, poses the clips.</summary>
    public void Advance(float deltaTime)
    {
        if (!EnsureBound() || players.Length == 0) return;
        float dt = deltaTime * Speed;
        foreach (var p in players)
        {
            p.Step(dt);
            if (!Alive) return;
        }
        ApplyClips();
        bool ik = false;
        foreach (var p in players) ik |= p.Layer.IkPass;
        if (!ik) return;
        for (int i = 0; i < players.Length; i++)
        {
            if (!players[i].Layer.IkPass) continue;
            foreach (var b in GameObject.GetComponents<Behaviour>())
            {
                if (b == this || !b.IsActiveAndEnabled) continue;
                try { b.OnAnimatorIK(i); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnAnimatorIK"); }
            }
        }
    }

    protected internal override void OnEnable()
    {
        // Calls made before the first enable (another component's Awake) are kept; a later enable starts over.
        if (wasDisabled && !KeepStateOnDisable) bound = false;
        wasDisabled = false;
        EnsureBound();
        AnimationSystem.For(Runtime.Current).Add(this);
    }

    protected internal override void OnDisable()
    {
        wasDisabled = true;
        Runtime.TryCurrent?.GetModule<AnimationSystem>()?.Remove(this);
    }

    protected internal override void OnDestroy() => Runtime.TryCurrent?.GetModule<AnimationSystem>()?.Remove(this);

    // Binding ---------------------------------------------------------------------------------------

    private bool EnsureBound()
    {
        if (bound) return controller is not null;
        bound = true;
        controller = given ?? (Controller.Length == 0 ? null : AnimatorLibrary.Current.Find(Controller));
        if (controller is null)
        {
            Log.WarningOnce($"animator-missing:{InstanceId}:{Controller}", Controller.Length == 0
                ? $"Animator on '{GameObject.Name}' has no controller to play."
                : $"Animator on '{GameObject.Name}': there is no animator controller named '{Controller}' in the content.");
            players = [];
            return false;
        }
        values = new Dictionary<string, ParameterValue>(StringComparer.Ordinal);
        foreach (var p in controller.Parameters) values[p.Name] = ParameterValue.Default(p);
        behaviours = new Dictionary<object, List<StateMachineBehaviour>>(ReferenceEqualityComparer.Instance);
        stateBehaviours = new Dictionary<(AnimatorLayer, AnimatorState), List<StateMachineBehaviour>>();
        targets = null;
        players = new AnimatorLayerPlayer[controller.Layers.Count];
        layerWeights = new float[controller.Layers.Count];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AnimatorLayerPlayer(this, controller.Layers[i]);
            layerWeights[i] = controller.Layers[i].Weight;
        }
        foreach (var p in players)
        {
            p.Start();
            if (!Alive) return false;
        }
        ApplyClips();
        return true;
    }

    private bool FindState(string stateName, int layer, out AnimatorLayerPlayer player, out AnimatorState state)
    {
        player = null!;
        state = null!;
        for (int i = 0; i < players.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = players[i].Layer;
            var s = l.Find(stateName);
            if (s is null && stateName.Length > l.Name.Length + 1 && stateName.StartsWith(l.Name, StringComparison.Ordinal) && stateName[l.Name.Length] == '.')
                s = l.Find(stateName[(l.Name.Length + 1)..]);
            if (s is null) continue;
            player = players[i];
            state = s;
            return true;
        }
        return false;
    }

    private bool Resolve(string stateName, int layer, string what, out AnimatorLayerPlayer player, out AnimatorState state)
    {
        player = null!;
        state = null!;
        if (!EnsureBound()) return false;
        if (layer >= players.Length)
        {
            Log.WarningOnce($"animator-layer:{InstanceId}:{layer}", $"Animator on '{GameObject.Name}': {what}(\"{stateName}\") on layer {Fmt.I(layer)}, but controller '{controller!.Name}' has {Fmt.I(players.Length)}.");
            return false;
        }
        if (FindState(stateName, layer, out player, out state)) return true;
        Log.WarningOnce($"animator-state:{InstanceId}:{stateName}:{layer}", layer < 0
            ? $"Animator on '{GameObject.Name}': {what}(\"{stateName}\"): controller '{controller!.Name}' has no state of that name."
            : $"Animator on '{GameObject.Name}': {what}(\"{stateName}\"): layer {Fmt.I(layer)} of controller '{controller!.Name}' has no state of that name.");
        return false;
    }

    private AnimatorLayerPlayer? Player(int index, string what)
    {
        if (!EnsureBound()) return null;
        if (index >= 0 && index < players.Length) return players[index];
        Log.WarningOnce($"animator-layer:{InstanceId}:{index}", $"Animator on '{GameObject.Name}': {what}({Fmt.I(index)}), but controller '{controller!.Name}' has {Fmt.I(players.Length)} layers.");
        return null;
    }

    // Behaviours and events (for the layer players) ----------------------------------------------------

    internal List<StateMachineBehaviour> BehavioursOfLayer(AnimatorLayer layer) => Copies(layer, layer.Behaviours);

    internal List<StateMachineBehaviour> BehavioursOfMachine(AnimatorMachine machine) => Copies(machine, machine.Behaviours);

    /// <summary>The layer's, the state's machine's and the state's own behaviours, outermost first.</summary>
    internal List<StateMachineBehaviour> BehavioursOf(AnimatorLayer layer, AnimatorState state)
    {
        var key = (layer, state);
        if (stateBehaviours!.TryGetValue(key, out var all)) return all;
        all = new List<StateMachineBehaviour>();
        all.AddRange(BehavioursOfLayer(layer));
        if (state.Machine is { } m) all.AddRange(BehavioursOfMachine(m));
        all.AddRange(Copies(state, state.Behaviours));
        stateBehaviours[key] = all;
        return all;
    }

    private List<StateMachineBehaviour> Copies(object owner, IReadOnlyList<StateMachineBehaviour> prototypes)
    {
        if (behaviours!.TryGetValue(owner, out var list)) return list;
        list = prototypes.Select(p => p.CopyForAnimator()).ToList();
        behaviours[owner] = list;
        return list;
    }

    /// <summary>How many behaviour lists this animator holds; bounded by its controller's layers, machines and states.</summary>
    internal int CachedBehaviourLists => (behaviours?.Count ?? 0) + (stateBehaviours?.Count ?? 0);

    /// <summary>The copies of a behaviour type this animator runs (every state, machine and layer).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour => GetBehaviours<T>().FirstOrDefault();

    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
    {
        if (!EnsureBound()) return [];
        var result = new List<T>();
        foreach (var layer in controller!.Layers)
        {
            foreach (var b in BehavioursOfLayer(layer)) if (b is T t && !result.Contains(t)) result.Add(t);
            foreach (var state in layer.States)
            {
                foreach (var b in BehavioursOf(layer, state)) if (b is T t && !result.Contains(t)) result.Add(t);
            }
        }
        return result;
    }

    internal void Call(StateMachineBehaviour b, Action<StateMachineBehaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on the animator of '{GameObject.Name}'");
        }
    }

    internal void FireEvent(AnimationEvent ev, AnimatorState state)
    {
        int receivers = MethodCache.Broadcast(GameObject, ev.Method, ev.Argument, requireReceiver: false);
        if (receivers == 0)
        {
            Log.WarningOnce($"animator-event:{InstanceId}:{ev.Method}",
                $"Animator on '{GameObject.Name}': the event '{ev.Method}' of state '{state.Name}' has no receiver (no component of the object has that method).");
        }
    }
}
