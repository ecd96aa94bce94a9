namespace Quelvane.Engine.Film;

/// <summary>The text names a film: content that names one the run does not have is a content error at load and in <c>check</c>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FilmNameAttribute : Attribute;
