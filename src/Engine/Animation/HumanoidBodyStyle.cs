namespace Engine.Animation;

/// <summary>The colours and head shape of a simple procedural body; material slots follow the property order.</summary>
public sealed record HumanoidBodyStyle
{
    public const int SkinSlot = 0, ShirtSlot = 1, TrousersSlot = 2, ShoesSlot = 3, FeaturesSlot = 4, SlotCount = 5;

    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f, 1f);
    public Color Shirt { get; init; } = new(0.85f, 0.22f, 0.18f, 1f);
    public Color Trousers { get; init; } = new(0.18f, 0.25f, 0.45f, 1f);
    public Color Shoes { get; init; } = new(0.12f, 0.12f, 0.14f, 1f);
    /// <summary>Eyes, brows and mouth.</summary>
    public Color Features { get; init; } = new(0.08f, 0.06f, 0.06f, 1f);
    /// <summary>1 is a round head; lower values square it off.</summary>
    public float HeadRoundness { get; init; } = 0.8f;

    public Color this[int slot] => slot switch
    {
        SkinSlot => Skin,
        ShirtSlot => Shirt,
        TrousersSlot => Trousers,
        ShoesSlot => Shoes,
        _ => Features,
    };
}
