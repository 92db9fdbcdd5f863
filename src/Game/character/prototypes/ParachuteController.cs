using Engine;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>A parachute on a character: shown and played open on demand, hidden again on landing.</summary>
public sealed class ParachuteController : Behaviour
{
    public static readonly int OpenHash = Animator.StringToHash("Open");

    public Animator? animator;

    public void Open()
    {
        SceneObject.SetActive(true);
        animator?.Play(OpenHash);
    }

    public void Close() => SceneObject.SetActive(false);
}
