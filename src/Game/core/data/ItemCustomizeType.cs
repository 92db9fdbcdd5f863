/*
 * Names the kinds of customisation part, each with an explicit number.
 */
namespace Zorvek.Core;

public enum ItemCustomizeType
{
    Wheel = 0,
    Decal = 1,
    NeonLight = 2,
}
