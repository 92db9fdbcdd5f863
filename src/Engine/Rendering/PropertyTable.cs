/*
 * Stores shader values in one dictionary keyed by property id. The overloads taking a name look up
 * the id through Shader.PropertyToId and end in the same storage, so names and ids can be mixed.
 * Typed setters funnel into Set, and Set, Remove, CopyValuesFrom and ClearValues keep the version
 * in step with the contents. Derived tables decide whether to expose the protected copy and clear.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Typed values by property id: the storage shared by materials, property blocks and the global values.
/// Getters of a missing value return the type's neutral value. Tables are engine objects so that a
/// material copy can be destroyed like any other object.
/// </summary>
public abstract class PropertyTable : EngineObject
{
    /// <summary>
    /// Holds one value per id whatever its type, so setting a texture replaces a float under the
    /// same id. Change it through the methods below, since a direct write leaves Version as it was.
    /// </summary>
    internal readonly Dictionary<int, PropertyValue> Values = [];
    int version;

    /// <summary>Bumped on every change, so draw code can skip unchanged values.</summary>
    internal int Version => version;
    public bool IsEmpty => Values.Count == 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);
    public void SetFloat(int id, float value) => Set(id, PropertyValue.FromFloat(value));
    /// <summary>
    /// Integers are stored as floats, so they are exact only up to 16,777,216 in magnitude.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);
    public void SetInt(int id, int value) => SetFloat(id, value);
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);
    public void SetVector(int id, Vector4 value) => Set(id, PropertyValue.FromVector(value));
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);
    public void SetColor(int id, Color value) => Set(id, PropertyValue.FromColor(value));
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);
    /// <summary>
    /// A null texture is still an entry: HasProperty is true and PropertyResolver stops here. Use
    /// Remove to let a lower source show through.
    /// </summary>
    public void SetTexture(int id, Texture? value) => Set(id, PropertyValue.FromTexture(value));
    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToId(name), value);
    public void SetMatrix(int id, Matrix4x4 value) => Set(id, PropertyValue.FromMatrix(value));

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));
    /// <summary>
    /// The stored type is not checked, so reading a vector or colour as a float gives its first
    /// component.
    /// </summary>
    public float GetFloat(int id) => Values.TryGetValue(id, out var v) ? v.Float : 0f;
    /// <summary>
    /// The cast drops the fraction: 2.9 reads as 2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));
    public Vector4 GetVector(int id) => Values.TryGetValue(id, out var v) ? v.Vector : Vector4.Zero;
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));
    public Color GetColor(int id) => Values.TryGetValue(id, out var v) ? v.Color : Color.Clear;
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => Values.TryGetValue(id, out var v) ? v.Texture : null;
    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));
    /// <summary>
    /// Identity stands in only for a missing id; an entry of another type returns an all-zero
    /// matrix.
    /// </summary>
    public Matrix4x4 GetMatrix(int id) => Values.TryGetValue(id, out var v) ? v.Matrix : Matrix4x4.Identity;

    /// <summary>Whether this table itself sets the value.</summary>
    public bool HasProperty(string name) => Values.ContainsKey(Shader.PropertyToId(name));
    public bool HasProperty(int id) => Values.ContainsKey(id);
    public bool TryGetValue(int id, out PropertyValue value) => Values.TryGetValue(id, out value);

    public void Remove(int id)
    {
        if (Values.Remove(id)) version++;
    }

    /// <summary>
    /// Replaces instead of merging, so ids that other lacks disappear. Textures are copied as
    /// references, and the version rises even if the contents end up equal.
    /// </summary>
    protected void CopyValuesFrom(PropertyTable other)
    {
        Values.Clear();
        foreach (var pair in other.Values) Values[pair.Key] = pair.Value;
        version++;
    }

    protected void ClearValues()
    {
        // Clearing an empty table changes nothing, so the version stays and draw code need not
        // reapply values.
        if (Values.Count == 0) return;
        Values.Clear();
        version++;
    }

    /// <summary>
    /// Counts as a change even when the value equals the old one.
    /// </summary>
    void Set(int id, PropertyValue value)
    {
        Values[id] = value;
        version++;
    }
}
