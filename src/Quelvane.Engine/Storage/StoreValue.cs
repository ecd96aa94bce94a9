using Quelvane.Engine.Core;

namespace Quelvane.Engine.Storage;

public enum StoreValueKind { Int, Float, String }

/// <summary>One stored value. The kind is kept so an int written by the game reads back as an int.</summary>
public readonly record struct StoreValue(StoreValueKind Kind, int Int = 0, float Float = 0f, string? String = null)
{
    public static StoreValue Of(int value) => new(StoreValueKind.Int, Int: value);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, Float: value);

    public static StoreValue Of(string value) => new(StoreValueKind.String, String: value);

    /// <summary>The value as the command line and dumps show it (invariant culture).</summary>
    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => Fmt.I(Int),
        StoreValueKind.Float => Fmt.F(Float),
        _ => String ?? "",
    };

    public string KindName => Kind switch
    {
        StoreValueKind.Int => "int",
        StoreValueKind.Float => "float",
        _ => "string",
    };
}
