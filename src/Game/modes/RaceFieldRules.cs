namespace Zorvek.Modes;

/// <summary>How the rivals set off.</summary>
public static class RaceFieldRules
{
    public const float GasStep = 0.11f;

    /// <summary>One gas amount per car slot, 1, 0.89, 0.78 ... in shuffled order; never below a tenth.</summary>
    public static float[] GasAmounts(int slots, Random random)
    {
        var gas = new float[Math.Max(slots, 0)];
        for (int i = 0; i < gas.Length; i++) gas[i] = Math.Max(1f - GasStep * i, 0.1f);
        random.Shuffle(gas);
        return gas;
    }
}
