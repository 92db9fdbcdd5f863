using Engine;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>A post-build hook on a track's spline mesh: the generator calls <see cref="ModifyMesh"/> after every build.</summary>
public abstract class MeshGeneratorOverrider : Behaviour, ISplineMeshModifier
{
    public abstract void ModifyMesh(SplineMesh meshGenerator);
}
