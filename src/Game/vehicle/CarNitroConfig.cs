using Engine.Splines;

namespace Zorvek.Vehicle;

/// <summary>Nitro tuning (content/tuning/nitro.json).</summary>
public sealed class CarNitroConfig
{
    public float force = 1000f;
    public float duration = 5f;
    public float downForce = 500f;
    public float speedIncreaseFactor = 20f;
    /// <summary>Keys (time, value) of <see cref="nitroCurve"/>.</summary>
    public float[][] nitroCurveKeys = { new[] { 0f, 1f }, new[] { 1f, 0.6f } };

    KeyframeCurve? _nitroCurve;

    /// <summary>The force factor over the nitro's run (0 start, 1 end).</summary>
    public KeyframeCurve nitroCurve => _nitroCurve ??= BuildCurve();

    public float GetForce(float activeTime) => force * nitroCurve.Evaluate(1f - activeTime / duration);

    KeyframeCurve BuildCurve()
    {
        var curve = new KeyframeCurve();
        foreach (var key in nitroCurveKeys)
            if (key.Length >= 2) curve.AddKey(key[0], key[1]);
        return curve;
    }
}
