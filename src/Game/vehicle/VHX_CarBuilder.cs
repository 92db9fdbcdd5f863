using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Vehicle;

/// <summary>
/// Turns a placed car template into a parked car: the saved look, the neon, the chosen wheels on the anchors,
/// the suspension lift, the paint renderers, a frozen body with wheels and controller off; the static build
/// then sets the car down on the landing collider below it, facing the given direction.
/// </summary>
public sealed class VHX_CarBuilder : Behaviour
{
    const float BuiltWheelRadius = 0.326f;
    const float BuiltWheelWidth = 0.136f;
    static readonly Quaternion RightSideYaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [ThreadStatic] static VHX_CarBuilder? _instance;

    public Material? carSurfaceMaterial;
    public Material? skidMaterial;
    public bool rendererTireShadow;
    public bool activeTireCaliper;
    public VHX_CarController? VHX_Controller;

    /// <summary>The scene's builder, or a new one with empty fields.</summary>
    public static VHX_CarBuilder Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            _instance = EngineObject.FindFirst<VHX_CarBuilder>() ?? new SceneObject("VHX_CarBuilder").AddComponent<VHX_CarBuilder>();
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        if (!_instance.IsAlive()) _instance = this;
    }

    /// <summary>Builds and parks the car, then sets it down on <paramref name="collider"/> facing <paramref name="forward"/>.</summary>
    public static void Build(VHX_CarController carController, Collider collider, Vector3 forward)
    {
        Instance.Build(carController);
        AlignCarRotation(carController.FrontLeftWheelCollider.wheelCollider, carController.RearLeftWheelCollider.wheelCollider,
            carController.Transform, collider, forward, 100f);
    }

    public void Build(VHX_CarController car)
    {
        VHX_Controller = car;
        var keeper = car.GetComponent<CarCustomizeKeeper>();
        var visual = car.GetComponent<CarVisualKeeper>();
        CarCustomizeProperty? saved = null;
        if (keeper != null)
        {
            // The player's record; a car without one (not owned, or no record loaded) shows its factory look
            // when it has one, else the look its template carries.
            string carId = keeper.property.carId;
            saved = UserData.current?.carData.GetCustomizeProperty(carId);
            var look = saved ?? (AssetManager.HasInstance ? AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(carId) : null);
            if (look != null) keeper.property = look;
        }
        visual?.LoadNeon();

        WheelVisual? wheelTemplate = null;
        if (car.wheelsContainer == null && keeper != null)
        {
            var wheel = AssetManager.Instance.wheelDict[keeper.property.wheelId]
                ?? throw new KeyNotFoundException($"wheel '{keeper.property.wheelId}' of car {car.Name} is not loaded");
            wheelTemplate = wheel.Prototype.GetComponent<WheelVisual>()
                ?? throw new InvalidOperationException($"wheel template '{keeper.property.wheelId}' has no WheelVisual");
        }
        if (visual != null) BuildWheels(wheelTemplate, car, visual.wheelPositions);

        car.DisableEngineControl();
        car.skidMat = skidMaterial;

        if (car.Transform.ChildCount > 0)
        {
            // A second build lifts from the chassis's first place, not again on top of the last lift.
            var chassis = car.Transform.GetChild(0);
            if (visual != null)
            {
                visual.chassisRestPosition ??= chassis.LocalPosition;
                chassis.LocalPosition = visual.chassisRestPosition.Value;
            }
            float lift = (saved?.suspension ?? 0f) * CarCustomizeProperty.maxSuspensionDistance;
            chassis.Position += Vector3.UnitY * lift;
        }

        // A caller that did not hand over the paint first still gets painted cars.
        if (carSurfaceMaterial == null && AssetManager.HasInstance) LoadCarSurfaceMat();
        if (visual != null && keeper != null) CollectPaintRenderers(visual, keeper);

        car.rigid.Constraints = RigidbodyConstraints.FreezeAll;
        foreach (var wheel in Corners(car)) wheel.Enabled = false;
        car.Enabled = false;
    }

    /// <summary>Lists each body renderer once with the first slot that holds the shared paint, then paints them.</summary>
    void CollectPaintRenderers(CarVisualKeeper visual, CarCustomizeKeeper keeper)
    {
        var renderers = new List<Renderer>();
        var slots = new List<int>();
        foreach (var renderer in visual.mainRenderers)
        {
            var materials = renderer.SharedMaterials;
            for (int slot = 0; slot < materials.Length; slot++)
            {
                if (carSurfaceMaterial == null || materials[slot] != carSurfaceMaterial) continue;
                renderers.Add(renderer);
                slots.Add(slot);
                break;
            }
        }
        keeper.renderers = renderers.ToArray();
        keeper.materialIndices = slots.ToArray();
        keeper.UpdateMaterialProperty();
    }

    /// <summary>
    /// Puts wheel models on the four anchors: copies of the template scaled to the car's wheel size (right side
    /// turned round), or the car's own container wheels moved over unchanged. Halves the suspension travel.
    /// </summary>
    public static Transform[] BuildWheels(WheelVisual? wheelVisualTemplate, VHX_CarController car, SceneObject[] parents)
    {
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var anchor = parents[i].Transform;
            var shown = ShownWheel(anchor);
            if (car.wheelsContainer == null)
            {
                if (wheelVisualTemplate == null) throw new ArgumentNullException(nameof(wheelVisualTemplate), $"car {car.Name} has no wheels of its own");
                // A new wheel replaces the one shown, so rebuilding or changing wheels never stacks models.
                if (shown != null) EngineObject.DestroyImmediate(shown.SceneObject);
                wheels[i] = EngineObject.Instantiate(wheelVisualTemplate.SceneObject, anchor, false).Transform;
            }
            else if (car.wheelsContainer.ChildCount > 0)
            {
                var own = car.wheelsContainer.GetChild(0);
                own.SetParent(anchor, true);
                wheels[i] = own;
            }
            else
            {
                // A rebuild finds the car's own wheels already on their anchors.
                wheels[i] = shown ?? throw new InvalidOperationException($"car {car.Name} lost its own wheel {i}");
            }
            bool left = i % 2 == 0;
            if (left) wheels[i].LocalRotation = Quaternion.Identity;
            if (car.wheelsContainer != null || wheelVisualTemplate == null) continue;
            if (!left) wheels[i].LocalRotation = RightSideYaw;
            var scale = anchor.LocalScale;
            float across = BuiltWheelWidth / (scale.Z * wheelVisualTemplate.width);
            float round = BuiltWheelRadius / (wheelVisualTemplate.radius * scale.Y);
            wheels[i].LocalScale = new Vector3(across, round, round);
        }
        SettleWheels(Corners(car));
        return wheels;
    }

    /// <summary>Rim scale of the rim-and-tyre scheme for tyre profiles 1 to 6; any other index gives 1.21.</summary>
    public static float GetRimScaleWithTireIndex(int tireIndex) => tireIndex switch
    {
        1 => 1.15f,
        2 => 1.09f,
        3 => 1.0f,
        4 => 0.88f,
        5 => 0.79f,
        6 => 0.7f,
        _ => 1.21f,
    };

    /// <summary>
    /// Rim-and-tyre scheme: a rim on each anchor (right side turned round, scaled across its face), its brake
    /// caliper (the rim's child 1) handed to the wheel and gathered under "calipers_group" on the car.
    /// </summary>
    public static Transform[] BuildRims(SceneObject template, VHX_CarController car, SceneObject[] parents, float rimScale)
    {
        var rims = new Transform[4];
        var calipers = new Transform?[4];
        var physicsWheels = Corners(car);
        for (int i = 0; i < 4; i++)
        {
            var rim = EngineObject.Instantiate(template, parents[i].Transform, false).Transform;
            rim.LocalPosition = Vector3.Zero;
            rim.LocalRotation = i % 2 == 0 ? Quaternion.Identity : RightSideYaw;
            rim.LocalScale = new Vector3(1f, rimScale, rimScale);
            rim.SetAsFirstSibling();
            rims[i] = rim;
            if (rim.ChildCount > 1)
            {
                calipers[i] = rim.GetChild(1);
                physicsWheels[i].caliperTransform = calipers[i];
                // The front-right and rear-left calipers are mirrored to sit on the trailing side.
                if (i == 1 || i == 2) calipers[i]!.LocalScale = new Vector3(-1f, 1f, 1f);
            }
        }
        SettleWheels(physicsWheels);

        var group = new SceneObject("calipers_group", car.Transform).Transform;
        group.LocalPosition = Vector3.Zero;
        group.LocalRotation = Quaternion.Identity;
        group.LocalScale = Vector3.One;
        for (int i = 0; i < 4; i++)
        {
            if (calipers[i] == null) continue;
            calipers[i]!.SetParent(group, true);
            if (i == 0 || i == 2) calipers[i]!.LocalRotation = RightSideYaw;
        }
        return rims;
    }

    /// <summary>Rim-and-tyre scheme: a tyre on each anchor (right side turned round), its first child hidden.</summary>
    public static Transform[] BuildTires(SceneObject template, SceneObject[] parents)
    {
        var tires = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var tire = EngineObject.Instantiate(template, parents[i].Transform, false).Transform;
            tire.LocalPosition = Vector3.Zero;
            tire.LocalRotation = i % 2 == 0 ? Quaternion.Identity : RightSideYaw;
            tire.LocalScale = Vector3.One;
            if (tire.ChildCount > 0) tire.GetChild(0).SceneObject.SetActive(false);
            tires[i] = tire;
        }
        return tires;
    }

    static VHX_WheelCollider[] Corners(VHX_CarController car) =>
        new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider };

    /// <summary>Half the set-up travel (set, not halved again, so a rebuild keeps it), then the models follow the wheels.</summary>
    static void SettleWheels(VHX_WheelCollider[] wheels)
    {
        foreach (var wheel in wheels) wheel.wheelCollider.SuspensionDistance = 0.5f * VHX_WheelCollider.SetUpSuspensionDistance;
        foreach (var wheel in wheels) wheel.WheelAlign();
    }

    static Transform? ShownWheel(Transform anchor)
    {
        for (int c = 0; c < anchor.ChildCount; c++)
            if (anchor.GetChild(c).SceneObject.GetComponent<WheelVisual>() != null) return anchor.GetChild(c);
        return null;
    }

    /// <summary>
    /// Sets a car down on <paramref name="collider"/>: faces the forward flattened onto the ground, pitched by the
    /// line between its wheels, with the front wheel resting on the surface. Leaves the car alone without a hit.
    /// </summary>
    public static void AlignCarRotation(WheelCollider frontWheel, WheelCollider rearWheel, Transform carTransform, Collider collider,
        Vector3 targetForward, float raycastDistance)
    {
        if (!collider.Raycast(new Ray(carTransform.LocalPosition, -Vector3.UnitY), out var hit, raycastDistance)) return;
        var n = hit.Normal;
        var flatForward = targetForward - n * Vector3.Dot(targetForward, n);
        carTransform.LocalRotation = RotationX.LookRotation(flatForward, n);

        var front = frontWheel.Transform.LocalPosition;
        var rear = rearWheel.Transform.LocalPosition;
        float pitch = MathF.Atan2(front.Y - rear.Y, front.Z - rear.Z) * MathX.Rad2Deg;
        carTransform.LocalRotation = RotationX.AngleAxis(pitch, carTransform.Right) * carTransform.LocalRotation;

        float d = Vector3.Dot(n, frontWheel.Transform.Position - hit.Point) - frontWheel.Radius;
        carTransform.LocalPosition -= n * d;
    }

    /// <summary>Takes the shared paint material from the asset manager unless one is set already.</summary>
    public void LoadCarSurfaceMat()
    {
        carSurfaceMaterial ??= AssetManager.Instance.carSurfaceMaterial;
    }
}
