namespace Zorvek.Vehicle.Templates;

/// <summary>How one car of the catalogue is drawn: its body style, extra parts and, for the liveried classes, its colours.</summary>
public sealed class CarLook
{
    public string id = "";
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
