namespace Quelvane.Engine.Core;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Converts to and from int both ways, so physics
/// queries that take an int accept it directly. Content writes it as a list of layer names, an int,
/// or <c>{not: [names]}</c> for "every layer except these".
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Nothing = new(0);

    public static readonly LayerMask Everything = new(Layers.AllLayers);

    /// <summary>What rays hit when no mask is given: every layer but "Ignore Raycast".</summary>
    public static readonly LayerMask DefaultRaycast = new(Layers.DefaultRaycastLayers);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask GetMask(params string[] layerNames) => new(Layers.GetMask(layerNames));

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public bool Contains(int layer) => layer is >= 0 and < 32 && Layers.InMask(layer, Value);

    /// <summary>Every layer not in this mask.</summary>
    public LayerMask Inverted => new(~Value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
