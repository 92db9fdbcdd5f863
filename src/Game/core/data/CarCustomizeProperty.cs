using System.Text.Json.Serialization;
using Engine;

namespace Zorvek.Core;

/// <summary>
/// The look of one car. Records are handed out as copies so that a screen editing one car never
/// changes the factory default or another car's record.
/// </summary>
public class CarCustomizeProperty
{
    /// <summary>Metres of body lift at <see cref="suspension"/> 1.</summary>
    public const float maxSuspensionDistance = 0.1f;

    public string carId = "";
    public Color mainColor = new(1f, 0f, 0f, 1f);
    public Color decorColor = new(1f, 1f, 1f, 1f);
    public string decalTextureId = "";
    public string rimId = "Rim_010";
    public string tireId = "Tire_010";
    public string wheelId = "Wheel_01";
    public int neonId;
    /// <summary>Body lift as a fraction of <see cref="maxSuspensionDistance"/>, 0 to 1.</summary>
    public float suspension;

    [JsonConstructor]
    CarCustomizeProperty() { }

    public CarCustomizeProperty(CarCustomizeProperty source)
    {
        carId = source.carId;
        mainColor = source.mainColor;
        decorColor = source.decorColor;
        decalTextureId = source.decalTextureId;
        rimId = source.rimId;
        tireId = source.tireId;
        wheelId = source.wheelId;
        neonId = source.neonId;
        suspension = source.suspension;
    }

    /// <summary>A record with the initial look for a car that has no factory record (a template's own).</summary>
    public static CarCustomizeProperty ForCar(string carId) => new() { carId = carId };
}
