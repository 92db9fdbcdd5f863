/*
 * Builds two option pickers from code, one for rims and one for tyre heights, around a single
 * wheel sprite that is drawn at run time. Both builders follow the same order: the images and
 * arrow buttons are created first, the picker component is added with its references filled in,
 * the starting index is set, and the arrows are wired to Prev and Next. The pickers share nothing
 * but the sprite, so either can be changed alone.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zorvek.Menus;
using static Zorvek.App.Demo.UiDemoKit;

namespace Zorvek.App.Demo;

/// <summary>The rims page of the widget showcase: the spinning rim picker with its dot column, and the tyre height picker.</summary>
internal static class WidgetsDemoRims
{
    static readonly Color Rubber = new Color32(28, 30, 40, 255);
    static readonly Color Chrome = new Color32(196, 204, 222, 255);

    public static void Build(RectTransform page)
    {
        // Drawn once here and handed to both builders, so the canvas work is not repeated for the
        // second picker.
        var wheel = WheelSprite();
        BuildRimPicker(page, wheel);
        BuildTyrePicker(page, wheel);
    }

    static void BuildRimPicker(RectTransform page, Sprite wheel)
    {
        var frame = Panel("rim frame", page, new Vector2(0.5f), new Vector2(-110f, 135f), new Vector2(440f, 330f), Ink.WithAlpha(0.55f), radius: 24);
        Glow("rim glow", frame, new Vector2(0.5f), new Vector2(-60f, 0f), 320f, Blue.WithAlpha(0.45f));
        var rim = Node("rim", frame, new Vector2(0.5f), new Vector2(-60f, 0f), new Vector2(230f, 230f)).SceneObject.AddComponent<Image>(i => { i.Sprite = wheel; i.RaycastTarget = false; });

        var column = Node("dot column", frame, new Vector2(0.5f), new Vector2(150f, 0f), new Vector2(60f, 300f));
        // Five dots 70 apart need 4 * 70 + 34 = 314 units, more than the 300 of the column, so the
        // mask has to cut what sticks out.
        column.SceneObject.AddComponent<RectMask>();
        var dots = Node("dots", column, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var sample = Node("dot", dots, new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f)).SceneObject.AddComponent<Image>(i => { i.Sprite = UiSprites.Circle(outlined: true); i.RaycastTarget = false; });

        var up = WidgetsDemoArrow.Create("rim prev", frame, new Vector2(80f, 110f), new Vector2(64f, 64f), Blue, 90f);
        var down = WidgetsDemoArrow.Create("rim next", frame, new Vector2(80f, -110f), new Vector2(64f, 64f), Blue, -90f);

        var picker = frame.SceneObject.AddComponent<WheelSelectOptionPanel>(p =>
        {
            p.dotSample = sample;
            p.wheelRectTransform = rim.RectTransform;
            p.imageButtonPrev = up.GetComponent<Image>();
            p.imageButtonNext = down.GetComponent<Image>();
            p.imageButtonSpriteEnabled = UiSprites.Button();
            p.imageButtonSpriteDisabled = UiSprites.Panel(24);
            p.dotSpacing = 70f;
        });
        // The float divisor keeps the fraction: index 0 leaves the rim white, 1 tints it a quarter
        // of the way to yellow and 4 makes it fully yellow. The 4 is the last index of the five
        // options set below, so the two numbers change together. The handler is assigned before
        // SetIndex so that a change reported by that call would reach it.
        picker.OnIndexChanged = index => rim.Color = Color.Lerp(Color.White, Yellow, index / 4f);
        picker.SetIndex(1, 5);
        up.OnClick.AddListener(picker.Prev);
        down.OnClick.AddListener(picker.Next);
    }

    static void BuildTyrePicker(RectTransform page, Sprite wheel)
    {
        var frame = Panel("tyre frame", page, new Vector2(0.5f), new Vector2(225f, 135f), new Vector2(190f, 330f), Ink.WithAlpha(0.55f), radius: 24);
        // The picker lays itself out at full size; the frame holds it at a little over half.
        var area = Node("tyre area", frame, new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 600f));
        // At this scale the 600 high area takes 312 units and so fits the 330 high frame. Sizes
        // below are in the unscaled units; the 110 wide tyre, for example, shows at about 57.
        area.Scale = new Vector2(0.52f);
        var bar = Panel("bar", area, new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 360f), Ink, radius: 12);
        var dots = new List<Image>();
        // One dot for each of the seven options passed to SetIndex below; keep the two counts
        // equal. The dots are all created at the centre, because their places are left to the
        // picker.
        for (int i = 0; i < 7; i++)
            dots.Add(Node("tyre dot " + i, area, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f)).SceneObject.AddComponent<Image>(d => { d.Sprite = UiSprites.Circle(); d.Color = Muted; d.RaycastTarget = false; }));
        var tyre = Node("tyre", area, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f)).SceneObject.AddComponent<Image>(i => { i.Sprite = wheel; i.RaycastTarget = false; });
        var up = WidgetsDemoArrow.Create("tyre prev", area, Vector2.Zero, new Vector2(110f, 110f), Orange, 90f);
        var down = WidgetsDemoArrow.Create("tyre next", area, Vector2.Zero, new Vector2(110f, 110f), Orange, -90f);

        var picker = area.SceneObject.AddComponent<TireOptionPanel>(p =>
        {
            p.wheelRectTransform = tyre.RectTransform;
            p.imageBar = bar;
            p.imageButtonPrev = up.GetComponent<Image>();
            p.imageButtonNext = down.GetComponent<Image>();
            p.dotImages = dots;
            p.enabledColor = Orange;
            p.disabledColor = new Color(0.45f, 0.45f, 0.5f, 0.6f);
        });
        picker.SetIndex(2, 7);
        up.OnClick.AddListener(picker.Prev);
        down.OnClick.AddListener(picker.Next);
    }

    /// <summary>A tyre with a five-spoke chrome rim.</summary>
    static Sprite WheelSprite()
    {
        const int size = 192;
        var canvas = new PixelCanvas(size, size);
        // The radii below are fractions of the canvas size. Shapes are painted from the largest to
        // the smallest, each covering the middle of the one before, so the order of the calls is
        // what leaves the rings visible.
        var center = new Vector2(size * 0.5f);
        Draw2D.Circle(canvas, center, size * 0.48f, Paint.Solid(Ink));
        // Stops 0.03 * 192, about 6 pixels, short of the disc beneath, which stays visible as the
        // tyre's dark outline.
        Draw2D.Circle(canvas, center, size * 0.45f, Paint.Radial(Rubber, new Color32(50, 54, 70, 255), center, size * 0.45f));
        Draw2D.Circle(canvas, center, size * 0.31f, Paint.Solid(Ink));
        Draw2D.Circle(canvas, center, size * 0.29f, Paint.Vertical(new Color32(120, 128, 150, 255), Chrome, 0f, size));
        // Covers the chrome disc except for a band from 0.22 to 0.29 of the size, about 13 pixels
        // wide, which becomes the rim's outer ring.
        Draw2D.Circle(canvas, center, size * 0.22f, Paint.Solid(new Color32(60, 64, 82, 255)));
        for (int i = 0; i < 5; i++)
        {
            // Spokes stand 72 degrees apart. The quarter turn added puts the first at 90 degrees,
            // followed by 162, 234, 306 and 378.
            float angle = i * MathF.Tau / 5f + MathF.PI / 2f;
            // The tip lies 48 pixels out, past the dark disc's 42, so the spoke joins the chrome
            // ring. With the spoke's half width of about 6.7 it ends near 54.7, still inside the
            // ring's outer edge at 55.7.
            var tip = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.25f;
            Draw2D.Fill(canvas, p => Sdf.Segment(p, center, tip, size * 0.035f), Paint.Solid(Chrome));
        }
        // Painted after the spokes to hide the point where they all meet.
        Draw2D.Circle(canvas, center, size * 0.07f, Paint.Solid(Ink));
        Draw2D.Circle(canvas, center, size * 0.05f, Paint.Solid(Yellow));
        return canvas.ToSprite("Demo wheel");
    }
}
