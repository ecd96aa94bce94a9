namespace Quelvane.Engine.Text;

/// <summary>
/// Marks a string parameter, field or property that holds a term key, so <c>check</c> can find every
/// key the code and the content use and report the ones a language has no text for.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TermAttribute : Attribute
{
}
