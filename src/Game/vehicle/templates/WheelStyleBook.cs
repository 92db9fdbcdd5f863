namespace Zorvek.Vehicle.Templates;

/// <summary>The contents of wheel-styles.json: how each rim and tyre is shaped, and the trucks' and F1 cars' own wheels.</summary>
public sealed class WheelStyleBook
{
    public RimShape[] rims = Array.Empty<RimShape>();
    public TyreShape[] tyres = Array.Empty<TyreShape>();
    public Dictionary<string, ContainerWheel> containerWheels = new();

    public sealed class RimShape
    {
        public string id = "";
        public int spokes = 5;
        public float spokeWidth = 0.06f;
        public float dishDepth;
        public float spokeTwist;
        public bool disc;
    }

    public sealed class TyreShape
    {
        public string id = "";
        public TreadKind tread = TreadKind.Street;
        public float rimRadius = 0.33f;
        public float width = 0.25f;
    }

    /// <summary>The wheels a truck or an F1 car carries itself, at their real size.</summary>
    public sealed class ContainerWheel
    {
        public string rimId = "";
        public string tireId = "";
        public string rimColor = "#2A2A2E";
        public float radius = 0.8f;
        public float width = 0.7f;
        /// <summary>Narrower front tyres (F1); 0 for the same as the rear.</summary>
        public float frontWidth;
    }

    /// <summary>The wheel style of a rim and tyre pair; unknown ids fall back to the first entries.</summary>
    public WheelStyle Style(string rimId, string tireId)
    {
        var rim = Array.Find(rims, r => r.id == rimId) ?? (rims.Length > 0 ? rims[0] : new RimShape());
        var tyre = Array.Find(tyres, t => t.id == tireId) ?? (tyres.Length > 0 ? tyres[0] : new TyreShape());
        return new WheelStyle(rim.spokes, rim.spokeWidth, rim.dishDepth, rim.spokeTwist, rim.disc, tyre.rimRadius, tyre.tread, tyre.width);
    }
}
