using Engine;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>How a character behaves on show in the garage: it idles there with a weight shift and a look around
/// instead of its in-game stance.</summary>
public static class CharacterShowroom
{
    public const string GarageControllerName = "GarageIdle";

    public static void StandIdle(SceneObject character)
    {
        if (character.GetComponentInChildren<Animator>() is not { } animator) return;
        if (AnimationLibrary.Default.Controller(GarageControllerName) is { } garage) animator.Controller = garage;
    }
}
