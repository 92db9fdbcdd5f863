namespace Zorvek.Vehicle.Templates;

/// <summary>The contents of decal-designs.json: which pattern each catalogue decal paints.</summary>
public sealed class DecalDesignBook
{
    public DecalDesign[] designs = Array.Empty<DecalDesign>();

    public sealed class DecalDesign
    {
        public string id = "";
        public string pattern = "none";
        /// <summary>The race number of a roundel.</summary>
        public int number;
    }

    public DecalDesign? Find(string id) => Array.Find(designs, d => d.id == id);
}
