namespace Engine.Tweening;

/// <summary>Whole numbers round to the nearest step, so the end value is reached exactly.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    public static int Lerp(int from, int to, float t) => (int)MathF.Round(from + (to - (float)from) * t, MidpointRounding.AwayFromZero);
    public static int Offset(int value, int from, int to, int times) => value + (to - from) * times;
}
