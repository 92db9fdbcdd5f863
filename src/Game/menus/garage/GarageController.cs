using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Menus;

/// <summary>
/// The garage stage: the shown car on the turning disc, built with the player's look (or the factory look of a
/// car not owned yet), and the shown character beside it. The customise screens preview their choices on the
/// shown car through it and write applied choices into <see cref="currentCustomizeProperty"/>, which for an
/// owned car is the saved record itself.
/// </summary>
public class GarageController : Behaviour
{
    public const float SpinDegreesPerSecond = 12f;
    /// <summary>Every car after the first of a visit is shown this far above its rest point and bounces down onto it.</summary>
    public const float DropHeight = 0.12f;

    /// <summary>The turning disc the car stands on.</summary>
    public Transform? carPlacePoint;
    public Transform? actorPlacePoint;
    public Quaternion actorRotation = RotationX.Euler(0f, -120f, 0f);
    public bool spin = true;
    public float spinAngle;

    public SceneObject? currentCar;
    public SceneObject? currentActor;
    public int currentCarIndex = -1;
    public int currentActorIndex = -1;
    public CarCustomizeProperty? currentCustomizeProperty;
    public VHX_CarController? carController;
    public CarVisualKeeper? visualKeeper;
    public CarCustomizeKeeper? customizeKeeper;
    /// <summary>The body spring; its transform is the body's rest point and turns with the disc.</summary>
    public Oscilation? chassisOscilation;
    /// <summary>False until the first car of a visit stood on the stage.</summary>
    public bool useSpring;

    readonly List<Rigidbody> bodies = [];

    /// <summary>Shows the car of a catalogue index; an index outside the catalogue keeps the car shown.</summary>
    public void LoadCarModel(int index)
    {
        var assets = AssetManager.Instance;
        var cars = assets.AssetCollection.carList;
        if (index < 0 || index >= cars.Count) return;
        string id = cars[index].id;
        if (assets.carDict.GetValueOrDefault(id) is not { } template)
        {
            Log.Warning($"The car \"{id}\" is not loaded; the garage keeps the car it shows.", this);
            return;
        }
        ClearCarModel();
        currentCarIndex = index;
        var car = template.Instantiate(carPlacePoint ?? Transform);
        car.Name = id;
        currentCar = car;
        carController = car.GetComponent<VHX_CarController>();
        visualKeeper = car.GetComponent<CarVisualKeeper>();
        customizeKeeper = car.GetComponent<CarCustomizeKeeper>();
        if (carController is not null)
        {
            try
            {
                VHX_CarBuilder.Instance.LoadCarSurfaceMat();
                VHX_CarBuilder.Instance.Build(carController);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
        bodies.Clear();
        car.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies) body.IsKinematic = true;
        currentCustomizeProperty = LookOf(id);
        if (customizeKeeper is not null && currentCustomizeProperty is not null)
        {
            customizeKeeper.property = currentCustomizeProperty;
            customizeKeeper.UpdateMaterialProperty();
        }
        PutBodyOnSpring();
    }

    /// <summary>The body drops onto its spring at the height the look's suspension gives it; the first car of a visit starts on it.</summary>
    void PutBodyOnSpring()
    {
        if (chassisOscilation is not { } spring || Chassis() is not { } chassis) return;
        spring.Transform.Position = BodyRestPosition(chassis, currentCustomizeProperty?.suspension ?? 0f);
        spring.Enabled = true;
        chassis.Position = spring.Transform.Position + (useSpring ? Vector3.UnitY * DropHeight : Vector3.Zero);
        spring.SetTarget(chassis);
        useSpring = true;
    }

    Transform? Chassis() => carController is { } car && car.Transform.ChildCount > 0 ? car.Transform.GetChild(0) : null;

    /// <summary>Where the body rests for a suspension setting: the builder's place, lifted for the cars whose wheels the player picks.</summary>
    Vector3 BodyRestPosition(Transform chassis, float suspension)
    {
        var rest = visualKeeper?.chassisRestPosition is { } local ? chassis.Parent!.TransformPoint(local) : chassis.Position;
        if (carController?.wheelsContainer is not null) return rest;
        return rest + Vector3.UnitY * Math.Clamp(suspension, 0f, 1f) * CarCustomizeProperty.maxSuspensionDistance;
    }

    /// <summary>The saved look of an owned car; a copy of the factory look for one not owned (previews never touch the catalogue).</summary>
    static CarCustomizeProperty? LookOf(string id)
    {
        var carData = UserData.current?.carData;
        if (carData is not null && carData.IsCarUnlocked(id) && carData.GetCustomizeProperty(id) is { } saved) return saved;
        var factory = AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(id);
        return factory is null ? null : new CarCustomizeProperty(factory);
    }

    public void ClearCarModel()
    {
        if (currentCar.IsAlive()) EngineObject.DestroyImmediate(currentCar!);
        if (chassisOscilation is not null)
        {
            chassisOscilation.target = null;
            chassisOscilation.Enabled = false;
        }
        currentCar = null;
        carController = null;
        visualKeeper = null;
        customizeKeeper = null;
        currentCustomizeProperty = null;
    }

    public void LoadActorIndex(int index)
    {
        var assets = AssetManager.Instance;
        var actors = assets.AssetCollection.characterList;
        if (index < 0 || index >= actors.Count || assets.characterDict.GetValueOrDefault(actors[index].id) is not { } template) return;
        ClearActorModel();
        currentActorIndex = index;
        var actor = template.Instantiate(actorPlacePoint ?? Transform);
        actor.Transform.LocalPosition = Vector3.Zero;
        actor.Transform.LocalRotation = actorRotation;
        Zorvek.Character.CharacterShowroom.StandIdle(actor);
        currentActor = actor;
    }

    public void ClearActorModel()
    {
        if (currentActor.IsAlive()) EngineObject.DestroyImmediate(currentActor!);
        currentActor = null;
    }

    /// <summary>Shows the record's shown car and first selected character again (after a record change elsewhere).</summary>
    public void ReloadFromRecord()
    {
        if (UserData.current is not { } record) return;
        LoadCarModel(record.carData.currentCarShownIndex);
        var actors = AssetManager.Instance.AssetCollection.characterList;
        int actor = record.actorData.currentActorShownIndex;
        if (actor < 0 || actor >= actors.Count || !record.actorData.IsActorUnlocked(actors[actor].id))
            actor = record.actorData.selectedActorIds.Count > 0 ? actors.FindIndex(a => a.id == record.actorData.selectedActorIds[0]) : 0;
        LoadActorIndex(actor);
    }

    /// <summary>Paints the shown car with a look without writing it anywhere: the previews of the customise screens.</summary>
    public void PreviewLook(Color mainColor, Color decorColor, string decalId)
    {
        if (customizeKeeper is null) return;
        var shown = customizeKeeper.property;
        var preview = new CarCustomizeProperty(shown) { mainColor = mainColor, decorColor = decorColor, decalTextureId = decalId };
        customizeKeeper.property = preview;
        customizeKeeper.UpdateMaterialProperty();
        customizeKeeper.property = shown;
    }

    /// <summary>Puts the wheel model of a catalogue wheel id on the shown car, the front pair steered for the show.</summary>
    public void PreviewWheel(string wheelId)
    {
        if (carController is null || visualKeeper is null || carController.wheelsContainer is not null) return;
        if (AssetManager.Instance.wheelDict.GetValueOrDefault(wheelId)?.Prototype.GetComponent<WheelVisual>() is not { } wheel) return;
        foreach (var anchor in visualKeeper.wheelPositions)
            for (int i = anchor.Transform.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(anchor.Transform.GetChild(i).SceneObject);
        VHX_CarBuilder.BuildWheels(wheel, carController, visualKeeper.wheelPositions);
        for (int i = 0; i < 2 && i < visualKeeper.wheelPositions.Length; i++)
            visualKeeper.wheelPositions[i].Transform.LocalRotation = RotationX.Euler(0f, 25f, 0f);
    }

    public void PreviewNeon(int neonId)
    {
        if (visualKeeper is null || AssetManager.Instance.neonDict.GetValueOrDefault(neonId) is not { } neon) return;
        visualKeeper.UpdateNeon(neon.Prototype);
    }

    /// <summary>Lifts the body by a fraction of the suspension travel: its rest point moves and the spring takes the body there.</summary>
    public void PreviewSuspension(float suspension)
    {
        if (carController?.wheelsContainer is not null || Chassis() is not { } chassis) return;
        var rest = BodyRestPosition(chassis, suspension);
        if (chassisOscilation is { Enabled: true, target: not null } spring) spring.Transform.Position = rest;
        else chassis.Position = rest;
    }

    /// <summary>Puts the shown car back to its record's look after previews.</summary>
    public void RevertPreview()
    {
        if (currentCustomizeProperty is not { } look) return;
        PreviewLook(look.mainColor, look.decorColor, look.decalTextureId);
        PreviewWheel(look.wheelId);
        PreviewNeon(look.neonId);
        PreviewSuspension(look.suspension);
    }

    protected override void OnUpdate()
    {
        if (!spin || carPlacePoint is null) return;
        spinAngle = (spinAngle + Time.DeltaTime * SpinDegreesPerSecond) % 360f;
        carPlacePoint.LocalRotation = RotationX.Euler(0f, spinAngle, 0f);
    }
}
