namespace Engine.Splines;

/// <summary>A post-build hook: called after every build of a <see cref="SplineMesh"/>, in list order, to edit its mesh.</summary>
public interface ISplineMeshModifier
{
    void ModifyMesh(SplineMesh generator);
}
