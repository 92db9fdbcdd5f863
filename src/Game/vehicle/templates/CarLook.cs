namespace Zorvek.Vehicle.Templates;

/// <summary>One car of the catalogue as its template is made: size and tuning, body style, extra parts and, for the liveried classes, its colours.</summary>
public sealed class CarLook
{
    public string id = "";
    /// <summary>"Car", "Truck" or "F1": picks the class tuning.</summary>
    public string carClass = "Car";
    /// <summary>Length, width, height in metres.</summary>
    public float[] size = { 4.3f, 1.8f, 1.45f };
    public float mass = 1250f;
    /// <summary>Top speed, km/h.</summary>
    public float maxspeed = 200f;
    public int totalGears = 5;
    /// <summary>Newton-metres.</summary>
    public float engineTorque = 2000f;
    public float brakeTorque = 2000f;
    public string archetype = "";
    /// <summary>Parts added to the archetype's own extras.</summary>
    public string[] extras = Array.Empty<string>();
    /// <summary>Livery base and accent colours (trucks and F1, which do not use the shared paint).</summary>
    public string livery = "#D02030";
    public string accent = "#FFFFFF";
    /// <summary>Livery pattern: stripes, flames, tiger, camo, number.</summary>
    public string pattern = "stripes";
    public int number;
}
