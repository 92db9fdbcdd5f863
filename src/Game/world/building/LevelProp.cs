namespace Zorvek.World;

/// <summary>A designer-placed scenery prop: its kind and a marker along a piece (t 0..1) with a sideways offset.</summary>
public sealed record LevelProp(string Kind, int PieceIndex, float T, float Lateral, float Height);
