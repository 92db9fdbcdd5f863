/*
 * Resolves an engine type, so an engine assembly that cannot load fails here.
 */
namespace Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Engine_assembly_loads() => Assert.NotNull(typeof(EngineSystem).Assembly);
}
