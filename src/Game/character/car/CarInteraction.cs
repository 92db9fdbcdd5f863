using Engine;

namespace Zorvek.Character;

/// <summary>Marks a car a character can get into.</summary>
public sealed class CarInteraction : Component
{
}
