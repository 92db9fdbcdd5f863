namespace Zorvek.Tests;

public class SmokeTests
{
    /// <summary>The platform layer stands on its own: the game builds on it, never the other way round.</summary>
    [Fact]
    public void The_engine_references_neither_the_game_nor_the_executable_and_the_game_only_the_engine()
    {
        var engine = typeof(Engine.EngineSystem).Assembly;
        var game = typeof(Zorvek.Core.ZorvekGame).Assembly;

        var engineReferences = engine.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(game.GetName().Name, engineReferences);
        Assert.DoesNotContain("ZorvekStunts", engineReferences);
        var gameReferences = game.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains(engine.GetName().Name, gameReferences);
        Assert.DoesNotContain("ZorvekStunts", gameReferences);
    }
}
