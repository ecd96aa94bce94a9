using Quelvane.Engine.Core;
using Quelvane.Engine.Services;

namespace quelvane;

/// <summary>The same link as <see cref="LinkUrl"/>, for the screens that were built with this one.</summary>
public class OpenURL : Behaviour
{
    public void OpenMyUrl(string myURL) => UrlOpener.Open(myURL);
}
