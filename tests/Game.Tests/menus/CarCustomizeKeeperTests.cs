/*
 * Checks that a car's customization record copies all its fields, and that CarCustomizeKeeper puts
 * such a record's colours and decal into the property blocks of a car's renderers. The second test
 * builds its scene by hand, with an asset manager, a body, a door and the keeper, then reads the
 * blocks back slot by slot. The statics are reset and the host is created before any scene object,
 * because the game code is reached through shared state.
 */
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class CarCustomizeKeeperTests
{
    static readonly int MainColor = Shader.PropertyToId("_MainColor");
    static readonly int DecalColor = Shader.PropertyToId("_DecalColor");
    static readonly int MainTex = Shader.PropertyToId("_MainTex");
    static readonly int Shine = Shader.PropertyToId("_Shininess");

    [Fact]
    public void Copy_of_a_record_equals_its_source_in_every_field()
    {
        var source = new CarCustomizeProperty(CarCustomizeProperty.ForCar("car_3"))
        {
        mainColor = new Color(0.1f, 0.2f, 0.3f, 1f), decorColor = new Color(0.9f, 0.8f, 0.7f, 0.5f), decalTextureId = "Decal_05",
        rimId = "Rim_030", tireId = "Tire_030", wheelId = "Wheel_03", neonId = 4, suspension = 0.6f,
        };
        var copy = new CarCustomizeProperty(source);
        // Comparing the serialized text covers each field the serializer writes without naming it.
        // A field missed by the copy constructor shows up only if its value above differs from the
        // default, so give a new field a distinct value there.
        Assert.Equal(Engine.Json.Serialize(source), Engine.Json.Serialize(copy));
        copy.mainColor = Color.Black;
        Assert.NotEqual(source.mainColor, copy.mainColor);
    }

    [Fact]
    public void Paint_goes_into_each_renderers_paint_slot_and_keeps_other_overrides()
    {
        ProcessStatics.Reset();
        using var host = new TestHost();
        var decal = new Texture2D(2, 2, "Decal_05");
        // The key has to match decalTextureId below, since the keeper's record holds only the id
        // and the test expects this very texture back.
        new SceneObject("Asset Manager").AddComponent<AssetManager>().decalDict["Decal_05"] = decal;
        var paint = new Material(Shader.Find(EngineShaders.Lit)!, "paint");
        var trim = new Material(Shader.Find(EngineShaders.Lit)!, "trim");
        var car = new SceneObject("car_3");
        var body = car.AddComponent<MeshRenderer>(r => r.SharedMaterials = new Material?[] { paint });
        var door = new SceneObject("Door_L", car.Transform).AddComponent<MeshRenderer>(r => r.SharedMaterials = new Material?[] { trim, trim, paint });
        // Another component already overrides a value on the door's paint slot and on its other slot.
        var existing = new PropertyBlock();
        existing.SetFloat(Shine, 0.7f);
        door.SetPropertyBlock(existing, 2);
        door.SetPropertyBlock(existing, 0);

        var keeper = car.AddComponent<CarCustomizeKeeper>();
        keeper.property = new CarCustomizeProperty(CarCustomizeProperty.ForCar("car_3")) { mainColor = Color.Blue, decorColor = Color.Yellow, decalTextureId = "Decal_05" };
        keeper.renderers = new Renderer[] { body, door };
        // Runs parallel to renderers: slot 0 of the body and slot 2 of the door, where the paint
        // material sits.
        keeper.materialIndices = new[] { 0, 2 };
        keeper.UpdateMaterialProperty();

        var read = new PropertyBlock();
        body.GetPropertyBlock(read, 0);
        Assert.Equal(Color.Blue, read.GetColor(MainColor));
        Assert.Equal(Color.Yellow, read.GetColor(DecalColor));
        Assert.Same(decal, read.GetTexture(MainTex));

        door.GetPropertyBlock(read, 2);
        Assert.Equal(Color.Blue, read.GetColor(MainColor));
        // The 0.7 set beforehand must survive, so the keeper has to add to the slot's block and
        // not replace it with a new one.
        Assert.Equal(0.7f, read.GetFloat(Shine));

        // The same block object has just held slot 2's colour, so this check also relies on
        // GetPropertyBlock replacing the old contents.
        door.GetPropertyBlock(read, 0);
        Assert.False(read.HasProperty(MainColor));
        Assert.Equal(0.7f, read.GetFloat(Shine));
    }
}
