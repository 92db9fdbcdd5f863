namespace Zorvek.Core;

/// <summary>The rim styles and tyre profiles (each file fills one list).</summary>
public class WheelPartCatalogue
{
    public const string RimsPath = "catalogue/rims.json";
    public const string TyresPath = "catalogue/tyres.json";

    public RimRecord[] rims = [];
    public TyreRecord[] tyres = [];
}
