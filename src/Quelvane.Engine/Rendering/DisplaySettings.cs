using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Rendering;

/// <summary>
/// The player's picture brightness, a gamma lift over the lit picture: each channel c becomes
/// c^(1/<see cref="Brightness"/>), so black stays black and white stays white while the shadows open up.
/// Kept in the store under <see cref="StoreKey"/>; the renderer reads it every frame.
/// </summary>
public sealed class DisplaySettings
{
    public const string StoreKey = "brillo";
    public const float Default = 1.4f;
    public const float Min = 0.8f;
    public const float Max = 2.4f;

    private float? brightness;

    /// <summary>The current run's settings.</summary>
    public static DisplaySettings Of => Runtime.Current.Service<DisplaySettings>();

    /// <summary>Whether the player has ever set the brightness (the first start asks for it).</summary>
    public static bool IsStored(PersistentStore store) => store.HasKey(StoreKey);

    /// <summary>The gamma of the picture; read from the store on first use.</summary>
    public float Brightness
    {
        get => brightness ??= Clamp(Runtime.TryCurrent?.Service<PersistentStore>().GetFloat(StoreKey, Default) ?? Default);
        set => brightness = Clamp(value);
    }

    /// <summary>Sets the brightness and keeps it for later runs.</summary>
    public void Store(PersistentStore store, float value)
    {
        Brightness = value;
        store.SetFloat(StoreKey, Brightness);
        store.Save();
    }

    public static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, Min, Max) : Default;

    /// <summary>One channel (0..1) as the player sees it.</summary>
    public float Apply(float channel) => MathF.Pow(Math.Clamp(channel, 0f, 1f), 1f / Brightness);

    public Color Apply(Color c) => new(Apply(c.R), Apply(c.G), Apply(c.B), c.A);
}
