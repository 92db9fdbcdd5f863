namespace Engine.Rendering;

/// <summary>How a shader's output meets the target, read from its "Blend" tag.</summary>
public enum ShaderBlend
{
    Opaque,
    Alpha,
    Additive,
    Multiply,
}
