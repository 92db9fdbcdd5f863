namespace Zorvek.World;

/// <summary>A level's centre line: frames every half metre from the start platform's front edge to the finish, and each piece's place on it.</summary>
public sealed class CentreLine
{
    public List<CentreFrame> Frames { get; } = [];
    public List<PieceLayout> Pieces { get; } = [];

    public float Length => Frames.Count == 0 ? 0f : Frames[^1].Distance;
}
