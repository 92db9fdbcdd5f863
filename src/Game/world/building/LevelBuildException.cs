namespace Zorvek.World;

/// <summary>Raised inside the builder when a level cannot be built; the builder hands it out as a <see cref="LevelProblem"/>.</summary>
public sealed class LevelBuildException(int pieceIndex, string reason) : Exception(reason)
{
    public int PieceIndex { get; } = pieceIndex;
}
