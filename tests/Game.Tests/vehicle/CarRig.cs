using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Tests.Vehicle;

/// <summary>A headless test drive: a host, the car content, the loaded wheel, and a long flat asphalt strip with its top at y = 0.</summary>
sealed class CarRig : IDisposable
{
    public const float GroundLength = 12000f;

    public TestHost Host { get; }
    public VehicleContent Content { get; }
    public BoxCollider Ground { get; }

    public CarRig()
    {
        // No player record, no asset manager from an earlier test: every car is locked and carries its template look.
        ProcessStatics.Reset();
        Host = new TestHost();
        Content = VehicleContent.Load();
        var assets = new SceneObject("Asset Manager").AddComponent<AssetManager>();
        assets.wheelDict["Wheel_01"] = new Template(Content.Wheels.Build("Wheel_01", "Rim_010", "Tire_010", Color.Gray));
        assets.carSurfaceMaterial = Content.Materials.Surface;
        assets.neonDict[0] = new Template(Content.Neons.Build(0, Array.Empty<Color>()));
        VHX_CarBuilder.Instance.LoadCarSurfaceMat();

        var ground = new SceneObject("Ground") { Layer = GameLayers.Track };
        ground.Transform.Position = new Vector3(0f, -0.5f, GroundLength * 0.5f - 200f);
        Ground = ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(400f, 1f, GroundLength);
            c.SharedMaterial = VehiclePhysicsMaterials.Find("pm_asphalt");
        });
    }

    /// <summary>Places a built, parked car at <paramref name="position"/> facing +z.</summary>
    public VHX_CarController Spawn(string carId, Vector3 position)
    {
        var car = Content.Car(carId).Instantiate(position, Quaternion.Identity).GetComponent<VHX_CarController>()!;
        VHX_CarBuilder.Build(car, Ground, Vector3.UnitZ);
        return car;
    }

    /// <summary>What a driver getting in does: the body and wheels come alive, then the engine starts.</summary>
    public static void GetIn(VHX_CarController car)
    {
        car.Enabled = true;
        car.PrepCarPhyics();
        car.EnableEngineControl();
    }

    public void Dispose() => Host.Dispose();
}
