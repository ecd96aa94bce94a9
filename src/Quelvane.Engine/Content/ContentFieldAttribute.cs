namespace Quelvane.Engine.Content;

/// <summary>
/// Lets content set a non-public field. Public fields and public settable properties are settable
/// without it; everything else stays out of reach of scene files.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute;
