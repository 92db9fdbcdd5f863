/*
 * Names three shadow levels: disabled, hard only, or all.
 */
namespace Engine.Rendering;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
