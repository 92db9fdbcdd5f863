/*
 * Turns a car id into a wired prototype object. Build resolves the car's records, has
 * CarBodyMesher generate the meshes and a layout, then hangs numbered children off the root,
 * placing them from that layout and the class tuning. The controller and keeper components are
 * added last because they store references to the colliders, anchors and renderers made before
 * them. The flame mesh and material are made once in the constructor and shared by the nitro jets
 * of every car this builder makes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Builds a car template from its record in the archetype book: the generated body on the chassis, one body
/// collider, four physics wheels, the wheel anchors, interaction points, nitro jets, neon anchor, centre of mass,
/// blob shadow and exhausts; trucks and F1 cars also carry their own wheels. Child indices are relied on.
/// </summary>
public sealed class CarTemplateBuilder
{
    /// <summary>
    /// Even indices are left and odd are right, below 2 is front. The wheel loops compute sides and
    /// axles from the index, and the controller wiring reads the arrays in this order, so
    /// reordering the names would mislabel wheels.
    /// </summary>
    static readonly string[] Corners = { "FL", "FR", "RL", "RR" };

    readonly CarArchetypeBook _book;
    readonly WheelStyleBook _wheelStyles;
    readonly CarMaterials _materials;
    readonly WheelTemplateBuilder _wheels;
    readonly CarNitroConfig _nitro;
    readonly Mesh _flame;
    readonly Material _flameMaterial;

    public CarTemplateBuilder(CarArchetypeBook book, WheelStyleBook wheelStyles, CarMaterials materials, WheelTemplateBuilder wheels, CarNitroConfig nitro)
    {
        _book = book;
        _wheelStyles = wheelStyles;
        _materials = materials;
        _wheels = wheels;
        _nitro = nitro;
        var flame = new MeshBuilder();
        // The tube starts at the origin and runs 0.45 toward the rear, so a jet placed at an
        // exhaust tip begins there and trails behind the car.
        flame.Tube(Vector3.Zero, new Vector3(0f, 0f, -0.45f), 0.05f, 8, Vector4.One);
        // Eight sides put neighbouring faces 45 degrees apart, more than the 35 degree smoothing
        // limit, so the flame keeps flat facets.
        _flame = flame.Build(35f).ToMesh("nitro_flame");
        _flameMaterial = new Material(Shader.Find(EngineShaders.Additive)!, "mat_nitro_flame") { Color = new Color(0.25f, 0.55f, 1f, 0.9f) };
    }

    public SceneObject Build(string carId)
    {
        // The car record names its archetype and class, so it must be found first. All three
        // lookups throw before a scene object exists, so a bad id leaves no half-built car behind.
        var look = _book.FindCar(carId) ?? throw new KeyNotFoundException($"car '{carId}' is not in car-archetypes.json");
        var style = _book.FindArchetype(look.archetype) ?? throw new KeyNotFoundException($"car '{carId}' names the unknown body style '{look.archetype}'");
        var tuning = _book.FindClass(look.carClass) ?? throw new KeyNotFoundException($"car '{carId}' names the unknown class '{look.carClass}'");
        // Any class except "Car" takes this path, which decides the track rule, the body colour,
        // the paint, the template look and whether own wheels are tried.
        bool ownWheels = look.carClass != "Car";
        float length = look.size[0], width = look.size[1], height = look.size[2];
        // Keeps the wheels of a road car under its body: with a width of 1.8 the cap is 1.548, so
        // a class track of 1.6 shrinks to that. Other classes keep the full track, even beyond the
        // body.
        float track = ownWheels ? tuning.track : Math.Min(tuning.track, width * 0.86f);
        var size = new CarDimensions(length, width, height, tuning.wheelRadius, track, tuning.wheelWidth);
        var trim = new Vector4(0.13f, 0.145f, 0.17f, 1f);
        Vector4 bodywork = ownWheels ? CarMaterials.Hex(look.livery) : trim;
        var parts = CarBodyMesher.Build(style, size, look.extras, trim, new Vector4(0.85f, 0.87f, 0.9f, 1f), bodywork);
        var layout = parts.Layout;

        var root = SceneObject.CreatePrototype(carId);
        root.Layer = GameLayers.Vehicle;
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = look.mass;
            // The one body box is only the tub of an F1 car or the cab of a truck; the inertia comes from the whole car.
            b.InertiaTensor = BodyInertia(look.mass, length, width, height);
            b.AngularDrag = tuning.angularDrag;
            b.KeepAwake = true;
        });

        // 0 Chassis
        var chassis = TemplateParts.Child(root, "Chassis");
        // Liveried classes bake their colours, pattern and number into a texture per car; the rest
        // use the Surface material, with colour coming later through the customise look.
        var paint = ownWheels ? _materials.Livery(carId, LiveryTexture(look)) : _materials.Surface;
        var bodyRenderer = TemplateParts.Renderer(chassis, "Body", parts.Body.ToMesh(carId + "_body"), paint);
        var mainRenderers = new List<MeshRenderer> { bodyRenderer };
        // The door is null for bodies without one. It joins the body in mainRenderers, while
        // glass, trim, lights and extras stay out of that list.
        if (parts.Door != null) mainRenderers.Add(TemplateParts.Renderer(chassis, "Door_L", parts.Door.ToMesh(carId + "_door"), paint));
        TemplateParts.Renderer(chassis, "Glass", parts.Glass.ToMesh(carId + "_glass"), _materials.Glass);
        TemplateParts.Renderer(chassis, "Trim", parts.Trim.ToMesh(carId + "_trim"), _materials.Detail);
        var lights = TemplateParts.Child(chassis, "Lights");
        TemplateParts.Renderer(lights, "Front", parts.FrontLights.ToMesh(carId + "_lights_front"), _materials.LightFront);
        TemplateParts.Renderer(lights, "Rear", parts.RearLights.ToMesh(carId + "_lights_rear"), _materials.LightRear);
        TemplateParts.Renderer(chassis, "Extras", parts.Extras.ToMesh(carId + "_extras"), _materials.Detail);

        // 1 Colliders: the one body box, tagged for the volumes and the character.
        var colliders = TemplateParts.Child(root, "Colliders");
        var (min, max) = parts.Body.Bounds();
        // Raises the box floor to the layout's bottom height if the body mesh reaches lower. With
        // bounds from 0.1 to 1.35 and a bottom of 0.25, the box gets centre height 0.8 and height
        // 1.1. This must precede the collider, which derives both from min and max.
        min.Y = Math.Max(min.Y, layout.BottomHeight);
        var box = colliders.AddComponent<BoxCollider>(c =>
        {
            c.Center = (min + max) * 0.5f;
            c.Size = max - min;
        });
        colliders.Tag = GameLayers.VehicleTag;

        // 2 WheelColliders and 3 WheelAnchors
        var wheelColliders = TemplateParts.Child(root, "WheelColliders");
        var anchors = TemplateParts.Child(root, "WheelAnchors");
        var physicsWheels = new VHX_WheelCollider[4];
        var anchorObjects = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            // A track of 1.6 gives x = -0.8 for indices 0 and 2 and +0.8 for 1 and 3.
            float x = (i % 2 == 0 ? -1f : 1f) * track * 0.5f;
            float z = i < 2 ? layout.FrontAxleZ : layout.RearAxleZ;
            // The physics mount sits at the class mount height, unlike the visual anchor below,
            // which shares only its x and z.
            var mount = TemplateParts.Child(wheelColliders, Corners[i], new Vector3(x, tuning.mountHeight, z));
            mount.Tag = GameLayers.WheelTag;
            mount.AddComponent<WheelCollider>(w =>
            {
                w.Radius = tuning.wheelRadius;
                w.SuspensionDistance = 0.15f;
                w.SuspensionSpring = new SuspensionSpring(100000f, tuning.damper, tuning.targetPosition);
                w.ForceAppPointDistance = tuning.forceAppPointDistance;
                w.ForwardFriction = Curve(tuning.forwardFriction);
                w.SidewaysFriction = Curve(tuning.sidewaysFriction);
            });
            physicsWheels[i] = mount.AddComponent<VHX_WheelCollider>();
            // An anchor one wheel radius above zero lets a wheel centred on it just touch y = 0.
            anchorObjects[i] = TemplateParts.Child(anchors, Corners[i], new Vector3(x, tuning.wheelRadius, z));
        }

        // 4 Interaction points for getting in
        BuildInteraction(root, layout, tuning);

        // 5 Nitro jets at the exhaust tips
        var nitro = TemplateParts.Child(root, "Nitro");
        var jets = new List<SceneObject>();
        // One jet per exhaust tip, all sharing the flame mesh. A layout without tips leaves the
        // list empty, yet the turbo controller is still added for the car controller to reference.
        foreach (var tip in layout.ExhaustTips)
        {
            var jet = TemplateParts.Renderer(nitro, "Flame", _flame, _flameMaterial, tip).SceneObject;
            jets.Add(jet);
        }
        var turbo = nitro.AddComponent<TurboController>(t =>
        {
            t.nitroConfig = _nitro;
            t.particleFXs = jets;
        });

        // 6 Neon anchor, 7 centre of mass, 8 blob shadow, 9 exhausts
        var neon = TemplateParts.Child(root, "NeonPos", new Vector3(0f, 0.18f, 0f));
        // The scale carries the car's footprint: a half width of 0.9 and a length of 4.4 give
        // (1.8, 1, 4.4).
        neon.Transform.LocalScale = new Vector3(layout.BodyHalfWidth * 2f, 1f, length);
        var com = TemplateParts.Child(root, "COM", new Vector3(tuning.com[0], tuning.com[1], tuning.com[2]));
        var shadow = TemplateParts.Child(root, "Shadow").AddComponent<BlobShadow>(b =>
        {
            b.Size = width * 1.2f;
            // Length over width stretches the shadow to the car's proportions: 4.5 by 1.8 gives
            // 2.5, on a size of 2.16.
            b.Elongation = length / width;
            b.Opacity = 0.55f;
            b.GroundMask = new LayerMask(Layers.GetMask("Track", "Ground"));
        });
        var exhausts = TemplateParts.Child(root, "Exhausts");
        foreach (var tip in layout.ExhaustTips) ExhaustTemplate.Build(exhausts, tip);

        // 10 Wheels the trucks and F1 cars carry themselves, centred on their anchors.
        Transform? container = null;
        // The container stays null for class "Car" and for classes without an entry in
        // containerWheels, and the controller then receives null. Being optional, this child comes
        // last so that its absence shifts no other child index.
        if (ownWheels && _wheelStyles.containerWheels.TryGetValue(look.carClass, out var own))
        {
            var holder = TemplateParts.Child(root, "WheelsContainer");
            for (int i = 0; i < 4; i++)
            {
                var wheel = _wheels.BuildOwn(holder, Corners[i], own, front: i < 2, rightSide: i % 2 == 1);
                // The anchor's local position can be copied as it stands because the holder and
                // WheelAnchors are both placed under the root without an offset.
                wheel.Transform.LocalPosition = anchorObjects[i].Transform.LocalPosition;
            }
            container = holder.Transform;
        }

        root.AddComponent<VHX_CarController>(c =>
        {
            // The Rigidbody was added to the root at the start of Build, so this lookup cannot
            // come back null.
            c.rigid = root.GetComponent<Rigidbody>()!;
            c.turboController = turbo;
            c.useTurbo = true;
            c.COM = com.Transform;
            c.wheelsContainer = container;
            c.FrontLeftWheelCollider = physicsWheels[0];
            c.FrontRightWheelCollider = physicsWheels[1];
            c.RearLeftWheelCollider = physicsWheels[2];
            c.RearRightWheelCollider = physicsWheels[3];
            c.FrontLeftWheelTransform = anchorObjects[0].Transform;
            c.FrontRightWheelTransform = anchorObjects[1].Transform;
            c.RearLeftWheelTransform = anchorObjects[2].Transform;
            c.RearRightWheelTransform = anchorObjects[3].Transform;
            c.engineTorque = look.engineTorque;
            c.brakeTorque = look.brakeTorque;
            c.maxspeed = look.maxspeed;
            c.totalGears = look.totalGears;
            c.steerAngle = tuning.steerAngle;
            c.highspeedsteerAngle = tuning.highspeedsteerAngle;
            c.highspeedsteerAngleAtspeed = tuning.highspeedsteerAngleAtspeed;
            c.maxEngineRPM = tuning.maxEngineRPM;
            c.minEngineRPM = tuning.minEngineRPM;
            c.downForce = tuning.downForce;
            c.stability = tuning.stability;
            c.stabilitySpeed = tuning.stabilitySpeed;
            c.aiCornerGrip = tuning.aiCornerGrip;
            // The antiRoll array is read by position: front, rear, then vertical, so it needs at
            // least three entries.
            c.antiRollFrontHorizontal = tuning.antiRoll[0];
            c.antiRollRearHorizontal = tuning.antiRoll[1];
            c.antiRollVertical = tuning.antiRoll[2];
            c.downForceLayerCheck = new LayerMask(Layers.GetMask("Track", "Ground"));
            c.useExhaustFlame = true;
            c.engineSoundSet = EngineSoundSet(look.carClass);
            var dentable = new List<MeshFilter>();
            // Searches only below Chassis, after all its parts exist, so wheels, nitro flames and
            // exhausts under other children are not picked up as dentable. Inactive objects are
            // included.
            chassis.GetComponentsInChildren(dentable, includeInactive: true);
            c.deformableMeshFilters = dentable.ToArray();
        });
        root.AddComponent<CarCustomizeKeeper>(k => k.property = TemplateLook(look, ownWheels));
        root.AddComponent<CarVisualKeeper>(v =>
        {
            // This is the same box made under Colliders, not a second collider.
            v.meshColliders = new Collider[] { box };
            v.shadowRenderer = shadow;
            v.mainRenderers = mainRenderers.ToArray();
            v.wheelPositions = anchorObjects;
            v.neonPos = neon.Transform;
        });
        return root;
    }

    /// <summary>Stand point, door hinge and the driver's targets; cars without a door get no hinge.</summary>
    static void BuildInteraction(SceneObject root, CarBodyLayout layout, CarClassTuning tuning)
    {
        var interaction = TemplateParts.Child(root, "Interaction");
        // Negative x is the car's left. The stand point lies 0.6 outside the body: a half width of
        // 0.9 gives -1.5.
        float side = -(layout.BodyHalfWidth + 0.6f);
        // With a door the character stands at its rear edge; otherwise midway between the axles,
        // so axles at 1.3 and -1.4 give -0.05.
        float standZ = layout.HasDoor ? layout.DoorRearZ : (layout.FrontAxleZ + layout.RearAxleZ) * 0.5f;
        TemplateParts.Child(interaction, "StandPoint", new Vector3(side, 0f, standZ));
        if (layout.HasDoor)
        {
            var pivot = TemplateParts.Child(interaction, "DoorPivot", new Vector3(-layout.BodyHalfWidth, (layout.BottomHeight + layout.BeltHeight) * 0.5f, layout.DoorFrontZ));
            // The offset is relative to the pivot at the door's front edge and covers 80 percent
            // of the door's length. A door from 0.6 back to -0.5 gives -0.88, toward the rear.
            TemplateParts.Child(pivot, "DoorAnchor", new Vector3(0f, 0f, (layout.DoorRearZ - layout.DoorFrontZ) * 0.8f));
        }
        var ik = TemplateParts.Child(interaction, "IK");
        var hip = new Vector3(tuning.seat[0], tuning.seat[1], tuning.seat[2]);
        // A point above and ahead of the hip; both hand targets and arm hints are spread evenly to
        // its left and right, so moving the seat moves them together.
        var wheel = hip + new Vector3(0f, 0.35f, 0.45f);
        TemplateParts.Child(ik, "hip_Target", hip);
        TemplateParts.Child(ik, "armLeft_Target", wheel + new Vector3(-0.18f, 0f, 0f));
        TemplateParts.Child(ik, "armRight_Target", wheel + new Vector3(0.18f, 0f, 0f));
        TemplateParts.Child(ik, "armLeft_Hint", wheel + new Vector3(-0.48f, -0.3f, -0.1f));
        TemplateParts.Child(ik, "armRight_Hint", wheel + new Vector3(0.48f, -0.3f, -0.1f));
        // The door-closing targets take their x from the left body side, just inside it, but
        // height and depth from the hip. They are created even for a body without a door.
        TemplateParts.Child(ik, "armLeft_CloseDoor_Target", new Vector3(-layout.BodyHalfWidth + 0.08f, hip.Y + 0.2f, hip.Z + 0.3f));
        TemplateParts.Child(ik, "armLeft_CloseDoor_Hint", new Vector3(-layout.BodyHalfWidth + 0.1f, hip.Y - 0.1f, hip.Z + 0.1f));
        var lean = TemplateParts.Child(ik, "spine_CloseDoor_Target", hip + new Vector3(0f, 0.5f, 0f));
        // A positive turn about z tips the up direction toward negative x, so the spine target
        // leans 15 degrees to the door side.
        lean.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * MathF.PI / 180f);
        TemplateParts.Child(interaction, "SfxOpenDoor", new Vector3(-layout.BodyHalfWidth, layout.BeltHeight * 0.6f, layout.DoorFrontZ));
        TemplateParts.Child(interaction, "SfxCloseDoor", new Vector3(-layout.BodyHalfWidth, layout.BeltHeight * 0.6f, layout.DoorRearZ));
        // Runs last, when the points under Interaction already exist.
        Zorvek.Character.CarInteractable.AddTo(root, interaction.Transform);
    }

    /// <summary>The look a template carries before the builder gives it the saved one: its id, and for the liveried classes their colours.</summary>
    static CarCustomizeProperty TemplateLook(CarLook look, bool liveried)
    {
        var property = CarCustomizeProperty.ForCar(look.id);
        property.decalTextureId = "Decal_00";
        if (liveried)
        {
            // The same two colours go into the baked livery texture, so the stored look agrees
            // with the paint.
            property.mainColor = CarMaterials.Hex(look.livery);
            property.decorColor = CarMaterials.Hex(look.accent);
        }
        return property;
    }

    /// <summary>The engine loops of a class: cars, trucks (deeper, with a sub-octave) and F1 (a higher, pulsing note).</summary>
    static string EngineSoundSet(string carClass) => carClass switch
    {
        "Truck" => "engine_truck",
        "F1" => "engine_f1",
        _ => "engine_car",
    };

    /// <summary>
    /// Principal inertia of a car (pitch about x, yaw about y, roll about z) as a solid block of its outer size: a
    /// road car's mass is spread over its whole body, and the wheels and wings of an F1 car or a truck sit at its
    /// corners, well outside the body box.
    /// </summary>
    public static Vector3 BodyInertia(float mass, float length, float width, float height)
    {
        // A solid block has m/12 times the sum of the two squared sides across each axis. For mass
        // 1200, length 4, width 2 and height 1.5, k is 100 and the result is (1825, 2000, 625).
        float k = mass / 12f;
        return new Vector3(k * (height * height + length * length), k * (length * length + width * width), k * (width * width + height * height));
    }

    /// <summary>
    /// Entries are passed by position, so the order in the data matters and fewer than five throws.
    /// </summary>
    static WheelFrictionCurve Curve(float[] v) => new(v[0], v[1], v[2], v[3], v[4]);

    static Texture2D LiveryTexture(CarLook look)
    {
        // The size must match the painter's constants, since Paint returns exactly Width times
        // Height pixels, 512 by 256, with the bottom row first.
        var texture = new Texture2D(LiveryPainter.Width, LiveryPainter.Height, "livery_" + look.id);
        texture.SetPixels32(LiveryPainter.Paint(look.pattern, CarMaterials.Hex(look.livery), CarMaterials.Hex(look.accent), look.number));
        texture.Apply();
        return texture;
    }
}
