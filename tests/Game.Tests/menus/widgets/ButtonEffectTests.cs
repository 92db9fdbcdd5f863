/*
 * Checks the small visual effects of the menu widgets: the press scaling and light sweep of
 * buttons, the sprite of a tab and the private material of a masked image. Tests build the widgets
 * on a fresh TestHost and step its time by hand, then read scales, tweens and shader properties.
 * Press tests feed a scripted finger at the screen centre, where the button lies, and a step is
 * needed before the widget reacts. Sweep tests compare material values with positions worked out
 * from the delay and the duration.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus;

public class ButtonEffectTests
{
    /// <summary>
    /// The scale travels 0.08 between 1 and 0.92. From 0.96 half of that is left, so the change
    /// takes 0.5 × 0.2 = 0.1 seconds.
    /// </summary>
    public static TheoryData<float, bool, float> PressTable => new()
    {
        // x scale when the finger acts, press (true) or release, seconds the change takes (0.2 for a full one)
        { 1f, true, 0.2f },
        { 0.92f, false, 0.2f },
        { 0.96f, false, 0.1f },  // released half way down: half the time back
        { 0.96f, true, 0.1f },
        { 0.92f, true, 0f },     // already pressed: the press takes no time
    };

    [Theory]
    [MemberData(nameof(PressTable))]
    public void A_press_or_release_takes_the_share_of_the_scale_time_left_to_travel(float startScale, bool press, float seconds)
    {
        using var host = new TestHost();
        var canvas = WidgetFixture.Canvas(host);
        var button = WidgetFixture.Image("button", canvas, Vector2.Zero, new Vector2(300f, 120f));
        var effect = button.SceneObject.AddComponent<ButtonScaleAnimation>();
        button.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        host.Step();
        var script = Engine.Input.Script;
        // A release needs a press before it. The press's own tween is then killed, or it would go
        // on moving the scale away from the row's start value.
        if (!press)
        {
            script.Press(WidgetFixture.ScreenCenter);
            host.Step();
            effect.KillTween();
            button.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
            script.Release();
        }
        else script.Press(WidgetFixture.ScreenCenter);
        host.Step();

        float end = press ? 0.92f : 1f;
        // An inactive tween counts as 0 seconds, which covers the row where the button is already
        // fully pressed.
        Assert.Equal(seconds, effect.tween.IsActive ? effect.tween.Duration : 0f, 4);
        // Two extra frames of a sixtieth of a second let the tween pass its end, so the final
        // scale can be compared exactly.
        host.RunFor(seconds + 2f / 60f);
        Assert.Equal(new Vector3(end, end, 1f), button.Transform.LocalScale);
        Assert.False(effect.tween.IsActive);
    }

    [Fact]
    public void Releasing_mid_press_turns_back_from_where_the_button_is()
    {
        using var host = new TestHost();
        var canvas = WidgetFixture.Canvas(host);
        var button = WidgetFixture.Image("button", canvas, Vector2.Zero, new Vector2(300f, 120f));
        // The taller y scale shows that a release returns to normalScale and not to a plain 1.
        var effect = button.SceneObject.AddComponent<ButtonScaleAnimation>(b => b.normalScale = new Vector2(1f, 1.1f));
        host.Step();
        var script = Engine.Input.Script;
        script.Press(WidgetFixture.ScreenCenter);
        host.RunFor(0.1f);
        float halfway = button.Transform.LocalScale.X;
        Assert.InRange(halfway, 0.921f, 0.99f);
        script.Release();
        host.Step();
        // The time back follows the x scale: at 0.96, for example, the share is 0.5 and the tween
        // lasts 0.1 seconds.
        Assert.Equal(MathX.InverseLerp(1f, 0.92f, halfway) * 0.2f, effect.tween.Duration, 3);
        // A full return takes 0.2 seconds, so this covers any point at which the release came.
        host.RunFor(0.25f);
        Assert.Equal(new Vector3(1f, 1.1f, 1f), button.Transform.LocalScale);
    }

    /// <summary>
    /// Take off the 0.5 second delay and keep the fraction of a second: 1.25 leaves 0.75, so the
    /// offset is −1 + 2 × 0.75 = 0.5 and the brightness 0.8 × 0.75 = 0.6.
    /// </summary>
    public static TheoryData<float, float, float> SweepTable => new()
    {
        // seconds after enabling, the band's offset x, its brightness (0.5 s delay, then 1 s sweeps from −1 to 1 at brightness 0.8)
        { 0.25f, -1f, 0f },     // still waiting out the delay
        { 1.0f, 0f, 0.4f },     // half way through the first sweep
        { 1.25f, 0.5f, 0.6f },  // three quarters
        { 1.75f, -0.5f, 0.2f }, // a quarter into the second: the sweep repeats without end
    };

    [Theory]
    [MemberData(nameof(SweepTable))]
    public void The_light_sweeps_on_a_loop_after_its_delay(float seconds, float offsetX, float brightness)
    {
        using var host = new TestHost();
        var light = UiMaterials.LightSweep();
        var effect = new SceneObject("play").AddComponent<ButtonLightingEffect>(e =>
        {
            e.material = light; e.angle = 40; e.brightness = 0.8f; e.delay = 0.5f;
            e.startOffset = new Vector2(-1f, 0f); e.endOffset = new Vector2(1f, 0f); e.scaleX = 1.5f;
        });
        host.RunFor(seconds);
        var tiling = light.GetVector(Shader.PropertyToId("_LightTilingOffset"));
        // The row inside the delay ends here, so its offset and brightness columns are not
        // compared.
        if (seconds < 0.5f)
        {
            Assert.False(light.HasProperty(Shader.PropertyToId("_Brightness")), "nothing is written before the delay ends");
            return;
        }
        // One sixtieth of a second moves the band by about 0.033, so the tolerance allows for a
        // single frame.
        Assert.Equal(offsetX, tiling.Z, 0.04f);
        Assert.Equal(1.5f, tiling.X);
        Assert.Equal(brightness, light.GetFloat(Shader.PropertyToId("_Brightness")), 0.02f);
        // The angle is set in degrees, but the material receives its cosine.
        Assert.Equal(MathF.Cos(40f * MathF.PI / 180f), light.GetFloat(Shader.PropertyToId("_CosAngle")), 5);
        Assert.True(effect.tween.IsActive);
    }

    [Fact]
    public void Disabling_stops_the_sweep_and_enabling_starts_it_again_from_the_beginning_after_the_delay()
    {
        using var host = new TestHost();
        var light = UiMaterials.LightSweep();
        var face = new SceneObject("play").AddComponent<Image>(i => i.Material = light);
        // Left without a material, the sweep lights the button's own.
        var effect = face.SceneObject.AddComponent<ButtonLightingEffect>(e => { e.delay = 0.5f; e.duration = 2f; e.endOffset = new Vector2(1f, 0f); });
        var offset = Shader.PropertyToId("_LightTilingOffset");
        host.RunFor(1.5f);
        // One second into a two-second sweep from 0 to 1 puts the band at 0.5.
        Assert.Equal(0.5f, light.GetVector(offset).Z, 0.02f);
        effect.Enabled = false;
        Assert.False(effect.tween.IsActive);
        host.RunFor(0.5f);
        // Disabling leaves the last offset in the material and does not reset it.
        Assert.Equal(0.5f, light.GetVector(offset).Z, 0.02f);

        effect.Enabled = true;
        host.RunFor(0.4f);
        Assert.Equal(0.5f, light.GetVector(offset).Z, 0.02f); // still in the delay: untouched
        host.RunFor(0.6f);
        // A sweep resumed from 0.5 would be further on; 0.25 shows that it began again at 0.
        Assert.Equal(0.25f, light.GetVector(offset).Z, 0.02f); // half a second into a fresh sweep
    }

    [Fact]
    public void A_tab_button_shows_the_sprite_of_its_state()
    {
        using var host = new TestHost();
        var image = new SceneObject("tab").AddComponent<Image>();
        Sprite normal = UiSprites.Panel(), selected = UiSprites.Button();
        var tab = image.SceneObject.AddComponent<ToggleButton>(t => { t.image = image; t.normalSprite = normal; t.selectedSprite = selected; });
        tab.SetSelected(true);
        Assert.True(tab.isSelected);
        Assert.Same(selected, image.Sprite);
        tab.SetSelected(false);
        Assert.Same(normal, image.Sprite);
    }

    [Fact]
    public void A_masked_image_draws_with_its_own_copy_carrying_the_colour_texture_until_it_is_destroyed()
    {
        using var host = new TestHost();
        var source = UiMaterials.LightSweep();
        var stripes = new Texture2D(4, 4, "stripes");
        var image = new SceneObject("badge").AddComponent<Image>();
        var mask = image.SceneObject.AddComponent<AlphaMaskUIComponent>(m => { m.sourceMaterial = source; m.texture = stripes; m.tilingOffset = new Vector4(2f, 1f, 0.5f, 0f); });
        var copy = mask.material!;
        // The copy lets this image carry its own texture without changing others that share the
        // source material.
        Assert.NotSame(source, copy);
        Assert.Same(copy, image.Material);
        Assert.Same(stripes, copy.GetTexture(Shader.PropertyToId("_ColorTex")));
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 0f), copy.GetVector(Shader.PropertyToId("_ColorTex_ST")));
        Assert.Null(source.GetTexture(Shader.PropertyToId("_ColorTex")));

        var dots = new Texture2D(4, 4, "dots");
        mask.SetTexture(dots);
        // A later texture goes into the same copy, so no second material is made.
        Assert.Same(dots, copy.GetTexture(Shader.PropertyToId("_ColorTex")));

        EngineObject.Destroy(image.SceneObject);
        // The destruction is checked only after a step. The copy must go with its image, while the
        // source belongs to the caller and stays alive.
        host.Step();
        Assert.False(copy.IsAlive());
        Assert.True(source.IsAlive());
    }
}
