namespace Zorvek.Core;

/// <summary>How a neon light looks; index 0 is the empty "None" light.</summary>
public class NeonRecord
{
    public string name = "";
    public string color = "";
    /// <summary>Colours a cycling light steps through, <see cref="cycleSeconds"/> each; empty for a steady light.</summary>
    public string[] cycle = [];
    public float cycleSeconds;
}
