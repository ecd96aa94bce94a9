using Quelvane.Engine.Core;
using Quelvane.Engine.Services;

namespace quelvane;

/// <summary>A button's link to one of the game's pages; the button gives the address.</summary>
public class LinkUrl : Behaviour
{
    public void OpenMyUrl(string myURL) => UrlOpener.Open(myURL);
}
