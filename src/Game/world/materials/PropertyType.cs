/*
 * Picks which value field PropertyControlData.WriteTo sets; None sets nothing.
 */
namespace Zorvek.World;

public enum PropertyType
{
    None = 0,
    Texture = 1,
    Float = 2,
    Color = 3,
    Vector = 4,
}
