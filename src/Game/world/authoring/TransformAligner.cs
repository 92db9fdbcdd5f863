using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>Lines its children up: child i at the component's position plus its rotation applied to padding × i.</summary>
public sealed class TransformAligner : Behaviour
{
    public bool apply = true;
    public Vector3 padding;

    public void Align()
    {
        if (!apply) return;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Position = Transform.Position + Transform.Rotation.Rotate(padding * i);
    }
}
