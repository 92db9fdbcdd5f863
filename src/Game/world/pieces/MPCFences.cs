using Engine;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>A fence and its poles along the parent's spline; its sizing is authoring data and writes no overrides.</summary>
public sealed class MPCFences : Behaviour
{
    public SplineMesh? fenceMesh;
    public SplineMesh? fencePoleMesh;
    public int count = 20;
    public float clipFrom;
    public float clipTo = 1f;
    public float offset;
}
