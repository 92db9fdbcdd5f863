/*
 * Keeps the layer numbers and tags as constants and, through Define, passes each number with its
 * name to the engine's layer table. Code that builds objects assigns the constants directly, as
 * CatalogueTemplates does with Track and Vehicle. The tags are plain strings and take no part in
 * Define.
 */
using Engine;

namespace Zorvek.Core;

/// <summary>The game's layers and tags; the collision matrix between the layers belongs to the physics tuning.</summary>
public static class GameLayers
{
    public const int Water = 4;
    public const int UI = 5;
    public const int Track = 8;
    public const int Ground = 9;
    public const int CarVolume = 10;
    public const int Vehicle = 11;
    public const int Character = 12;
    public const int Ragdoll = 13;
    public const int Prop = 14;
    public const int Scenery = 15;
    public const int CameraRig = 16;
    public const int Depth = 17;

    public const string VehicleTag = "Vehicle";
    public const string MuscleTag = "Muscle";
    public const string EnterCarTag = "EnterCar";
    public const string WheelTag = "Wheel";
    public const string PlayerTag = "Player";
    public const string MainCameraTag = "MainCamera";

    /// <summary>
    /// A new layer needs both its constant and a line here, since nothing derives one from the
    /// other.
    /// </summary>
    public static void Define()
    {
        Layers.Define(Water, "Water");
        Layers.Define(UI, "UI");
        Layers.Define(Track, "Track");
        Layers.Define(Ground, "Ground");
        Layers.Define(CarVolume, "CarVolume");
        Layers.Define(Vehicle, "Vehicle");
        Layers.Define(Character, "Character");
        Layers.Define(Ragdoll, "Ragdoll");
        Layers.Define(Prop, "Prop");
        Layers.Define(Scenery, "Scenery");
        Layers.Define(CameraRig, "CameraRig");
        Layers.Define(Depth, "Depth");
    }
}
