namespace Zorvek.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_assembly_references_engine() => Assert.NotNull(typeof(Engine.EngineSystem));
}
