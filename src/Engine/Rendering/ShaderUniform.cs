namespace Engine.Rendering;

/// <summary>A uniform a shader declares, with the value it takes when nothing sets it.</summary>
internal sealed record ShaderUniform(string Name, int Id, ShaderPropertyType Type, string GlslType, PropertyValue Default);
