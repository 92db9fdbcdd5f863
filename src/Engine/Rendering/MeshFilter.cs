namespace Engine.Rendering;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. <see cref="Mesh"/> gives this
/// object its own copy on first access, so edits (a car's dents) stay off other objects sharing the mesh.
/// </summary>
public sealed class MeshFilter : Component
{
    Mesh? mesh;
    bool ownsCopy;

    public Mesh? SharedMesh
    {
        get => mesh;
        set { mesh = value; ownsCopy = false; }
    }

    public Mesh? Mesh
    {
        get
        {
            if (mesh is not null && !ownsCopy)
            {
                mesh = mesh.Clone();
                mesh.Name += " (Instance)";
                ownsCopy = true;
            }
            return mesh;
        }
        set
        {
            mesh = value;
            ownsCopy = value is not null;
        }
    }
}
