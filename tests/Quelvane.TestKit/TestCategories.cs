namespace Quelvane.TestKit;

/// <summary>
/// Trait values of tests that need to be run apart. Tests with wall-clock limits (how many microseconds a
/// step may take) pass or fail with the load of the machine, so they carry
/// <c>[Trait(TestCategories.Key, TestCategories.WallClock)]</c>: the main run leaves them out
/// (<c>--filter Category!=WallClock</c>) and CI runs them on their own, one at a time.
/// </summary>
public static class TestCategories
{
    public const string Key = "Category";

    public const string WallClock = "WallClock";
}
