/*
 * Checks the car prototypes against the layout that other code finds by child index, tag and
 * layer, and checks keyboard control on a live car. The layout test reads each catalogue prototype
 * without spawning it. The keyboard test is one long sequence: keys stay down until released, so
 * each stage starts from the state the previous one left.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class CarTemplateTests
{
    /// <summary>
    /// The position counts as well as the name, because children are fetched by index; the chassis,
    /// for example, is GetChild(0).
    /// </summary>
    static readonly string[] ChildOrder =
        { "Chassis", "Colliders", "WheelColliders", "WheelAnchors", "Interaction", "Nitro", "NeonPos", "COM", "Shadow", "Exhausts" };

    [Fact]
    public void Every_catalogue_car_has_the_template_layout_the_game_relies_on()
    {
        using var rig = new CarRig();
        // One test covers the whole catalogue and stops at the first failure, so the messages
        // carry the car's id.
        foreach (var look in rig.Content.Book.cars)
        {
            var root = rig.Content.Car(look.id).Prototype;
            string id = look.id;
            for (int i = 0; i < ChildOrder.Length; i++) Assert.True(ChildOrder[i] == root.Transform.GetChild(i).SceneObject.Name, $"{id}: child {i}");
            bool ownWheels = look.carClass != "Car";
            // Comparing the two booleans checks both directions: other classes must have the
            // eleventh child and a plain Car must not. The count is tested first, so GetChild(10)
            // is not reached on a car with fewer children.
            Assert.True(ownWheels == (root.Transform.ChildCount == 11 && root.Transform.GetChild(10).SceneObject.Name == "WheelsContainer"), $"{id}: wheels container");

            var colliders = new List<Collider>();
            // Inactive parts are included so that a switched-off collider cannot escape the count.
            // The four wheels found below are not among these colliders.
            root.GetComponentsInChildren(colliders, includeInactive: true);
            var tagged = colliders.FindAll(c => c.CompareTag(GameLayers.VehicleTag));
            Assert.True(tagged.Count == 1 && colliders.Count == 1, $"{id}: one body collider, tagged");
            Assert.Equal(GameLayers.Vehicle, tagged[0].SceneObject.Layer);

            var wheels = new List<VHX_WheelCollider>();
            root.GetComponentsInChildren(wheels, includeInactive: true);
            Assert.Equal(4, wheels.Count);
            Assert.All(wheels, w => Assert.True(w.CompareTag(GameLayers.WheelTag)));

            var controller = root.GetComponent<VHX_CarController>()!;
            Assert.True(controller.totalGears >= 2, $"{id}: gears");
            Assert.Equal(look.maxspeed, controller.maxspeed);
            var visual = root.GetComponent<CarVisualKeeper>()!;
            Assert.Equal(4, visual.wheelPositions.Length);
            Assert.NotNull(visual.neonPos);
            Assert.Equal(id, root.GetComponent<CarCustomizeKeeper>()!.property.carId);

            // Cars share the paint material; trucks and F1 cars wear their own liveries.
            bool painted = Array.Exists(visual.mainRenderers[0].SharedMaterials, m => m == rig.Content.Materials.Surface);
            // Unequal booleans mean exactly one is true: a car has either the shared paint or its
            // own wheels, never both or neither.
            Assert.True(painted != ownWheels, $"{id}: paint");
            if (!ownWheels) Assert.True(visual.mainRenderers.Length == 2, $"{id}: body and door are painted");
        }
    }

    [Fact]
    public void Keyboard_drives_the_car_only_under_the_keyboard_controller_type()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_2", new System.Numerics.Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        car.SceneObject.AddComponent<KeyboardCarInput>(k => { k.keyboard = new CarKeys(); k.car = car; });
        var keys = Input.Script;

        keys.KeyDown(Key.W);
        keys.KeyDown(Key.RightArrow);
        rig.Host.RunFor(3f);
        Assert.True(car.speed > 20f, $"speed {car.speed}");
        // The steering lock depends on speed, so the expected value is computed from the speed the
        // car has now.
        Assert.Equal(KeyboardSteerRules.Lock(car.speed), car.handSteerInput, 2);

        keys.KeyUp(Key.W);
        keys.KeyDown(Key.LeftShift);
        rig.Host.Step(2);
        // W is already up, so the throttle comes from the nitro's permanentGas and not from the
        // key.
        Assert.True(car.IsNitroActive() && car.permanentGas, "shift starts the nitro");
        keys.KeyDown(Key.Space);
        rig.Host.Step(2);
        // Shift is still held here, so the handbrake must win over a nitro key that is down.
        Assert.False(car.permanentGas, "the handbrake ends it");
        keys.KeyUp(Key.Space);
        keys.KeyUp(Key.LeftShift);

        car.VHXSettings.controllerType = VHX_Settings.ControllerType.Mobile;
        try
        {
            keys.KeyDown(Key.S);
            car.gasInput = 0.3f;
            rig.Host.Step(3);
            // With S held, a keyboard that still drove the car would have overwritten the gas and
            // raised the brake within these three steps.
            Assert.Equal(0.3f, car.gasInput);
            Assert.Equal(0f, car.brakeInput);
        }
        finally
        {
            // Put back in finally so that a failed assert does not leave the settings on Mobile.
            car.VHXSettings.controllerType = VHX_Settings.ControllerType.Keyboard;
        }
    }
}
