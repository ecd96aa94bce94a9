namespace Quelvane.Engine.Audio;

public enum AudioPlayKind { Group, Clip, Music }

/// <summary>
/// One thing the audio system was asked to sound: a group (with the variant it picked), a plain clip, or a
/// playlist switch. <see cref="Positioned"/> tells a sound placed in the world from a flat one; volume and pan
/// are the values it started with, after distance attenuation but before the listener volume.
/// </summary>
public readonly record struct AudioPlayRecord(AudioPlayKind Kind, string Name, string Clip, bool Positioned, float Volume, float Pan, int Frame);
