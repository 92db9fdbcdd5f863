using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>Small conventions of the game's objects shared by several subsystems.</summary>
public static class GameUtility
{
    /// <summary>
    /// Shadow switches of a character: on the model (first child), every part after the armature
    /// (child 0) that carries a renderer.
    /// </summary>
    public static void SetShadowPerson(SceneObject character, bool castShadow, bool receiveShadow)
    {
        if (character.Transform.ChildCount == 0) return;
        var model = character.Transform.GetChild(0);
        for (int i = 1; i < model.ChildCount; i++)
        {
            if (model.GetChild(i).SceneObject.GetComponent<Renderer>() is not { } renderer) continue;
            renderer.ShadowCastingMode = castShadow ? ShadowCastingMode.On : ShadowCastingMode.Off;
            renderer.ReceiveShadows = receiveShadow;
        }
    }

    /// <summary>Stores the vector's length and scales it in place to unit length (a zero vector stays zero).</summary>
    public static void NormalizeWithLength(ref Vector3 vector, out float length)
    {
        length = vector.Length();
        vector = length > 1e-5f ? vector / length : Vector3.Zero;
    }
}
