using Quelvane.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>What a value being read may refer to: the file (for messages), the object being built
/// (for relative paths) and the scope of absolute paths. Assets have neither object nor scope.</summary>
internal sealed record ReadContext(ContentDatabase Db, ContentErrors Errors, string File, GameObject? Owner, BuildScope? Scope)
{
    public void Error(YamlNode? node, string message) => Errors.Add(File, node, message);

    /// <summary>The same context writing into another error list (trying a value without reporting).</summary>
    public ReadContext WithErrors(ContentErrors errors) => this with { Errors = errors };

    public ReadContext WithOwner(GameObject owner) => this with { Owner = owner };

    public string Origin(YamlNode node) => $"{File}:{node.Start.Line}";
}
