using Engine;
using Zorvek.Core;
using Zorvek.Vehicle.Templates;
using Zorvek.World;

namespace Zorvek.App.LevelView;

/// <summary>Opens one level on its own (--level ID): the built level under its sky, a free-flying camera and F2 for a test drive.</summary>
public sealed class LevelViewerGame(string levelId) : IGame
{
    public const string SceneKey = "LevelView";

    public string Title => "Zorvek Stunts - level " + levelId;

    public string Version => "0.1.0";

    public string FirstScene => SceneKey;

    public void Register()
    {
        ProcessStatics.Reset();
        GameLayers.Define();
        var catalogues = CatalogueSet.LoadFromContent();
        GameResources.Register(catalogues);
        var vehicles = VehicleContent.Load();
        vehicles.Register(catalogues);
        var library = new LevelLibrary();
        SceneRegistry.Register(SceneKey, scene => LevelViewScene.Build(scene, library, levelId, vehicles, catalogues));
    }
}
