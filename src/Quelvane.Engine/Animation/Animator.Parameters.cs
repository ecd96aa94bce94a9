/*
 * Keeps the animator's parameter values in one dictionary that callers write and transition
 * conditions read. Public setters and getters first go through EnsureBound, so a call made before
 * the component is enabled binds the controller and works on its defaults. Setters check name and
 * type in Slot before Write changes the entry; getters go through Read and fall back to false or
 * 0. Rebinding builds a new dictionary, which drops earlier writes.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The controller's parameters (empty without a controller).</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => RuntimeController?.Parameters ?? [];

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger, "SetTrigger") is { } key) Write(key, v => v.Bool = true);
    }

    public void ResetTrigger(string name)
    {
        if (Slot(name, AnimatorParameterType.Trigger, "ResetTrigger") is { } key) Write(key, v => v.Bool = false);
    }

    public void SetBool(string name, bool value)
    {
        if (Slot(name, AnimatorParameterType.Bool, "SetBool") is { } key) Write(key, v => v.Bool = value);
    }

    /// <summary>A bool's value, or whether a trigger is still set.</summary>
    public bool GetBool(string name)
        => Read(name, "GetBool", AnimatorParameterType.Bool, AnimatorParameterType.Trigger) is { } v && v.Bool;

    public void SetInteger(string name, int value)
    {
        if (Slot(name, AnimatorParameterType.Int, "SetInteger") is { } key) Write(key, v => v.Int = value);
    }

    public int GetInteger(string name) => Read(name, "GetInteger", AnimatorParameterType.Int, AnimatorParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value)
    {
        if (Slot(name, AnimatorParameterType.Float, "SetFloat") is { } key) Write(key, v => v.Float = value);
    }

    public float GetFloat(string name) => Read(name, "GetFloat", AnimatorParameterType.Float, AnimatorParameterType.Float)?.Float ?? 0f;

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => RuntimeController is not null && values!.ContainsKey(name);

    /// <summary>
    /// Needs a bound animator, since it reads the values without calling EnsureBound. A parameter
    /// the controller lacks fails every mode, the negated ones included.
    /// </summary>
    internal bool ConditionHolds(AnimatorCondition c)
    {
        if (!values!.TryGetValue(c.Parameter, out var v)) return false;
        // Greater and Less compare an Int parameter as a number against the float threshold, so 3
        // passes Greater 2.5. The equality modes cut the threshold to an int first, so 2.9 tests
        // against 2.
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Greater => (v.Type == AnimatorParameterType.Int ? v.Int : v.Float) > c.Threshold,
            AnimatorConditionMode.Less => (v.Type == AnimatorParameterType.Int ? v.Int : v.Float) < c.Threshold,
            AnimatorConditionMode.Equals => v.Int == (int)c.Threshold,
            _ => v.Int != (int)c.Threshold,
        };
    }

    /// <summary>
    /// The type check matters because bools and triggers share the Bool field: a plain bool tested
    /// by a transition must keep its value.
    /// </summary>
    internal void ConsumeTrigger(string name)
    {
        if (values!.TryGetValue(name, out var v) && v.Type == AnimatorParameterType.Trigger) v.Bool = false;
    }

    /// <summary>
    /// The key must come from Slot, which has bound the values and found the name; the indexer
    /// throws on an absent key.
    /// </summary>
    private void Write(string key, Action<ParameterValue> change) => change(values![key]);

    /// <summary>
    /// Returns the name itself as the key when the parameter exists with exactly this type,
    /// otherwise null, which makes the setter do nothing.
    /// </summary>
    private string? Slot(string name, AnimatorParameterType type, string what)
    {
        if (!EnsureBound()) return null;
        if (!values!.TryGetValue(name, out var v))
        {
            Log.WarningOnce($"animator-param:{InstanceId}:{name}", $"Animator on '{GameObject.Name}': {what}(\"{name}\"): controller '{controller!.Name}' has no parameter of that name.");
            return null;
        }
        if (v.Type != type)
        {
            Log.WarningOnce($"animator-param-kind:{InstanceId}:{name}:{what}", $"Animator on '{GameObject.Name}': {what}(\"{name}\"): the parameter is a {v.Type}, not a {type}.");
            return null;
        }
        return name;
    }

    /// <summary>
    /// Accepts either of two types so GetBool can also read triggers; getters for a single type
    /// pass it twice. Unlike in Slot, a type mismatch gives null without a warning, so GetInteger
    /// on a Float parameter returns 0.
    /// </summary>
    private ParameterValue? Read(string name, string what, AnimatorParameterType a, AnimatorParameterType b)
    {
        if (!EnsureBound()) return null;
        if (!values!.TryGetValue(name, out var v))
        {
            Log.WarningOnce($"animator-param:{InstanceId}:{name}", $"Animator on '{GameObject.Name}': {what}(\"{name}\"): controller '{controller!.Name}' has no parameter of that name.");
            return null;
        }
        return v.Type == a || v.Type == b ? v : null;
    }
}
