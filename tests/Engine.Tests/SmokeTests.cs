/*
 * Holds one test that always passes, so a run succeeds once the test project builds and its tests
 * are discovered.
 */
namespace Engine.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void Solution_builds_and_tests_run() => Assert.True(true);
}
