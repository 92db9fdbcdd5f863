using System.Numerics;
using Engine;
using Engine.UI;
using static Zorvek.Menus.MenuKit;
using static Zorvek.Menus.MenuPalette;

namespace Zorvek.Services;

/// <summary>Builds a native ad holder in the house style: icon, headline, description, AdChoices mark and a call-to-action button.</summary>
public static class NativeAdHolderBuilder
{
    public static NativeAdInfo Build(Component parent, NativeAdTemplate template)
    {
        // The anchor is also the card's pivot, so the offset runs from matching edges: the garage
        // card's right edge sits 40 in from the parent's right edge.
        var (anchor, place, size) = template switch
        {
            NativeAdTemplate.Garage => (new Vector2(1f, 0.5f), new Vector2(-40f, 150f), new Vector2(560f, 190f)),
            _ => (new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(520f, 170f)),
        };
        var frame = Panel("NativeAd " + template, parent, anchor, place, size, Color.White.WithAlpha(0.94f), radius: 26, pivot: anchor);
        var holder = frame.SceneObject.AddComponent<NativeAdInfo>(info => info.position = template == NativeAdTemplate.Garage ? "garage" : "track_play");
        holder.AdNativeBanner = frame.SceneObject;
        var iconBack = Panel("IconBack", frame, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 0f), new Vector2(size.Y - 40f), Navy, radius: 22);
        holder.AdIconTexture = Icon("Icon", iconBack, IconKind.Nitro, new Vector2(0.5f), Vector2.Zero, size.Y - 70f);
        // The icon square takes a width equal to the card's height. For the garage card, text
        // starts at 190 + 10 = 200, is 560 - 200 - 20 = 340 wide and is centred at 370.
        float textLeft = size.Y + 10f;
        float textWidth = size.X - textLeft - 20f;
        holder.AdHeadline = Label("Headline", frame, "", BodySize, Navy, TextAnchor.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(textLeft + textWidth * 0.5f, -36f), new Vector2(textWidth, 46f), outlined: false);
        holder.AdDescription = Label("Description", frame, "", SmallSize - 4f, PanelBottom, TextAnchor.UpperLeft,
            new Vector2(0f, 0.5f), new Vector2(textLeft + textWidth * 0.5f, 2f), new Vector2(textWidth, 56f), outlined: false);
        holder.AdDescription.Wrap = true;
        var badge = Panel("AdBadge", frame, new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(50f, 30f), Yellow, radius: 8, pivot: new Vector2(1f, 1f));
        Label("Text", badge, "AD", 20f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 30f), outlined: false);
        holder.AdChoicesIconTexture = Icon("AdChoices", frame, IconKind.Check, new Vector2(1f, 1f), new Vector2(-86f, -29f), 26f);
        var button = Button("CallToAction", frame, new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(200f, 58f), Green, "INSTALL", SmallSize, pivot: new Vector2(1f, 0f));
        // The label is found by its object name; if that child is missing, cta stays null and Fill
        // skips the text and logs a registration error.
        holder.cta = button.SceneObject.Transform.Find("label")?.SceneObject.GetComponent<Text>();
        button.OnClick.AddListener(() => Log.Info("NativeAd: call to action pressed"));
        return holder;
    }
}
