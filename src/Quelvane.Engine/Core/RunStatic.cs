namespace Quelvane.Engine.Core;

/// <summary>
/// A static value that belongs to the current run: a class's one instance (the game's managers) keeps its
/// static name and reads through here, so two runs side by side each have their own. With no run in
/// progress it reads null and writes nothing.
/// </summary>
public static class RunStatic<T> where T : class
{
    // Each type gets a fixed slot in every run's table, so a read is one array index.
    private static readonly int slot = RunStatics.NextSlot();

    public static T? Value
    {
        get => Runtime.TryCurrent?.Statics.Get(slot) as T;
        set => Runtime.TryCurrent?.Statics.Set(slot, value);
    }
}

/// <summary>A run's table of <see cref="RunStatic{T}"/> values.</summary>
public sealed class RunStatics
{
    private static int slots;
    private object?[] values = new object?[Math.Max(16, Volatile.Read(ref slots))];

    internal static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    internal object? Get(int slot) => slot < values.Length ? values[slot] : null;

    internal void Set(int slot, object? value)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        values[slot] = value;
    }
}

/// <summary>
/// The claim a one-of-a-kind component (a manager) makes when it wakes, and gives up when it goes: the
/// first of its kind in the run keeps the place (<see cref="RunStatic{T}"/>), a later one says so (when
/// given a line) and removes its object.
/// </summary>
public static class RunSingleton
{
    /// <summary>Takes the place for <paramref name="self"/>; false (its object destroyed) when another live one holds it.</summary>
    public static bool Claim<T>(T self, string? duplicate = null) where T : Component
    {
        var holder = RunStatic<T>.Value;
        if (holder is not null && !holder.IsDestroyed && !ReferenceEquals(holder, self))
        {
            if (duplicate is not null) Log.Warning(duplicate);
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        RunStatic<T>.Value = self;
        return true;
    }

    /// <summary>Gives the place up if <paramref name="self"/> holds it.</summary>
    public static void Release<T>(T self) where T : Component
    {
        if (ReferenceEquals(RunStatic<T>.Value, self)) RunStatic<T>.Value = null;
    }
}
