namespace Quelvane.Engine.Services;

/// <summary>What a run asks of the machine it runs on: open a web page, end the program.</summary>
public interface IPlatform
{
    /// <summary>Opens an absolute http or https address (already checked); whether it was handed on.</summary>
    bool OpenUrl(Uri uri);

    /// <summary>Asks the program to end once the current frame is done.</summary>
    void Quit();
}
