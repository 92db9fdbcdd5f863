namespace Zorvek.World;

/// <summary>Why a level file cannot be built: the file, the piece (−1 for the level as a whole) and the reason.</summary>
public sealed record LevelProblem(string File, int PieceIndex, string Reason)
{
    public override string ToString() =>
        PieceIndex >= 0 ? $"{File}: piece {PieceIndex}: {Reason}" : $"{File}: {Reason}";
}
