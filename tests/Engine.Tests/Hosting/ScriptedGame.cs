namespace Engine.Tests.Hosting;

/// <summary>A tiny game for host tests: its first scene holds whatever the test's builder puts there.</summary>
public sealed class ScriptedGame(Action<SceneBuilder> build) : IGame
{
    public string Title => "host test";

    public string Version => "1.2.3";

    public string FirstScene => "first";

    public void Register() => SceneRegistry.Register("first", build);
}
