using Engine;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Core;

/// <summary>
/// The game as the host sees it: registers the layers, the catalogues and their templates, the
/// resources loaded by name and the scenes, then starts in the first scene, whose roots launch
/// the game (<see cref="GameManager"/>).
/// </summary>
public sealed class ZorvekGame : IGame
{
    public string Title => "Zorvek Stunts";

    public string Version => "0.1.0";

    public string FirstScene => SceneKeys.First;

    /// <summary>A development run: the race scene's shortcut keys are on.</summary>
    public bool DevelopmentKeys { get; init; }

    /// <summary>The catalogues read at the last boot.</summary>
    public CatalogueSet Catalogues { get; private set; } = new();

    public void Register()
    {
        // Every boot is a new run of the game: statics of an earlier run in this process start over.
        ProcessStatics.Reset();
        GameSounds.Preload();
        GameLayers.Define();
        Catalogues = CatalogueSet.LoadFromContent();
        foreach (var problem in ContentLint.Check(Catalogues)) Log.Error("Content: " + problem);
        GameResources.Register(Catalogues);
        Zorvek.Vehicle.Templates.VehicleContent.Load().Register(Catalogues);
        Zorvek.Character.CharacterContent.Register(Catalogues);
        new Zorvek.World.LevelLibrary(pictures: Zorvek.World.MapPictureCache.InDataDirectory()).Register(Catalogues);
        CatalogueTemplates.RegisterMissing(Catalogues);
        SceneRegistry.Register(SceneKeys.First, scene => FirstSceneBuilder.Build(scene, Catalogues));
        SceneRegistry.Register(SceneKeys.Garage, scene => { PlaceholderStages.BuildGarage(scene); Zorvek.Menus.HomeSceneBuilder.Build(scene); });
        SceneRegistry.Register(SceneKeys.Track, scene => Zorvek.Modes.RaceSceneBuilder.Build(scene, DevelopmentKeys));
        SceneRegistry.Register(SceneKeys.Arena, PlaceholderStages.BuildArena);
    }
}
