/*
 * Decides whether ShaderProgram binds a texture, uploads a matrix or vector components.
 */
namespace Engine.Rendering;

public enum ShaderPropertyType
{
    Float,
    Vector,
    Color,
    Texture,
    Matrix,
}
