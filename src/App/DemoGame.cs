using Engine;
using Zorvek.App.Demo;

namespace Zorvek.App;

/// <summary>Runs the demonstration scene until the game's own launch scene takes over.</summary>
public sealed class DemoGame : IGame
{
    public string Title => "Zorvek Stunts";

    public string Version => "0.1.0";

    public string FirstScene => DemoScene.Key;

    public void Register() => SceneRegistry.Register(DemoScene.Key, DemoScene.Build);
}
