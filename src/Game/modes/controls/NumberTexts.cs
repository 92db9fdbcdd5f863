using System.Globalization;

namespace Zorvek.Modes;

/// <summary>The texts of small whole numbers, made once, so a counter that changes every frame allocates nothing.</summary>
public static class NumberTexts
{
    const int Cached = 1000;
    static readonly string[] texts = Build();

    static string[] Build()
    {
        var all = new string[Cached];
        for (int i = 0; i < Cached; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }

    public static string Of(int value) => value >= 0 && value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
