namespace Zorvek.World;

/// <summary>
/// Where one piece landed on the centre line (inclusive frame range) and the places the builder hangs volumes on:
/// the kicker lip and the landing of a jump, whether a booster pad leads into it, its spin zone, a ramp kicker's
/// roll or turn, a tube's radius.
/// </summary>
public sealed class PieceLayout(int index, string type)
{
    public int Index { get; } = index;
    public string Type { get; } = type;
    public int First = -1;
    public int Last = -1;
    public int Lip = -1;
    public int LandFirst = -1;
    public int LandLast = -1;
    public bool Booster;
    public SpinDefinition? Spin;
    /// <summary>A ramp level's kicker that rolls ("Roll") or turns ("Yaw") the flying car; null for none.</summary>
    public string? Rotate;
    public float TubeRadius;
    public float GapLength;
    public float Drop;
    public float KickerAngle;
}
