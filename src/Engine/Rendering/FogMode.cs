/*
 * Names the two fog curves; Linear, being 0, is the default.
 */
namespace Engine.Rendering;

public enum FogMode
{
    Linear,
    ExponentialSquared,
}
