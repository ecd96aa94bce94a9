namespace Quelvane.Desktop.Tests.Support;

/// <summary>Tests that run the program (or raylib) in this process: they share the console, the log file
/// and the environment, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProgramCollection
{
    public const string Name = "Program in this process";
}
