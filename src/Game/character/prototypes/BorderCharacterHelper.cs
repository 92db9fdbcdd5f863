using Engine;
using Zorvek.World;

namespace Zorvek.Character;

/// <summary>
/// A level-authoring helper: stands the walkers' border ("MoveBorder", a child of this object) on the start
/// platform found among its children, raised along the platform's up.
/// </summary>
public sealed class BorderCharacterHelper : Behaviour
{
    public Transform? characterBorder;
    public float upOffset = 1.1f;

    /// <summary>False, with a log line, when there is no border child or no start platform with a child to stand on.</summary>
    public bool SetBorderCharacter()
    {
        characterBorder = Transform.Find("MoveBorder");
        var landing = GetComponentInChildren<StartLanding>(true);
        if (characterBorder is null || landing is null || landing.Transform.ChildCount == 0)
        {
            Log.Warning($"'{SceneObject.Name}' needs a MoveBorder child and a start platform with a child to place it on.", this);
            return false;
        }
        var floor = landing.Transform.GetChild(0);
        characterBorder.Up = floor.Up;
        characterBorder.Position = floor.Position + floor.Up * upOffset;
        return true;
    }
}
