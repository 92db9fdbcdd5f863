using System.Reflection;
using Engine;

namespace Zorvek.Core;

/// <summary>Copies a component's own state onto another of the same exact type (used when a car swaps parts at run time).</summary>
public static class RuntimeComponentCopier
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies every writable property, then every field, declared on the type itself from
    /// <paramref name="other"/>; none when the types differ. A property whose copy fails is skipped.
    /// </summary>
    public static T? GetCopyOf<T>(Component component, T other) where T : Component
    {
        var type = component.GetType();
        if (type != other.GetType() || component is not T result) return null;
        foreach (var property in type.GetProperties(Declared))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
            try
            {
                property.SetValue(component, property.GetValue(other));
            }
            catch (TargetInvocationException) { }
            catch (ArgumentException) { }
            catch (MethodAccessException) { }
        }
        foreach (var field in type.GetFields(Declared)) field.SetValue(component, field.GetValue(other));
        return result;
    }

    public static T? AddComponent<T>(SceneObject target, T toAdd) where T : Component =>
        GetCopyOf(target.AddComponent(toAdd.GetType()), toAdd);
}
