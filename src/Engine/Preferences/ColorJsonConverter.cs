namespace Engine;

/// <summary>Written as {"r","g","b","a"}; also read from "#RRGGBB[AA]". A missing alpha reads as opaque.</summary>
sealed class ColorJsonConverter : ComponentsJsonConverter<Color>
{
    protected override string[] Names { get; } = ["r", "g", "b", "a"];
    protected override float[] Defaults { get; } = [0f, 0f, 0f, 1f];

    protected override void Split(Color color, Span<float> c)
    {
        c[0] = color.R;
        c[1] = color.G;
        c[2] = color.B;
        c[3] = color.A;
    }

    protected override Color Join(ReadOnlySpan<float> c) => new(c[0], c[1], c[2], c[3]);

    protected override bool TryReadString(string text, out Color value) => Color.TryParseHex(text, out value);
}
