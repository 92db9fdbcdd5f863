using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Resolves, once, the components of an object that clips write floats to or send events to, and
/// turns them into plain delegates so that playing a clip needs no reflection.
/// </summary>
internal static class MemberBinder
{
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A setter for a float field or property of the first component whose type (or a base) has that name.</summary>
    public static Action<float>? FloatSetter(SceneObject target, string typeName, string member)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!IsNamed(component.GetType(), typeName)) continue;
            var type = component.GetType();
            if (FindField(type, member) is { } field)
            {
                var value = Expression.Parameter(typeof(float), "value");
                var assign = Expression.Assign(Expression.Field(Expression.Constant(component), field), value);
                return Expression.Lambda<Action<float>>(assign, value).Compile();
            }
            if (type.GetProperty(member, Instance) is { PropertyType: var t, SetMethod: { } setter } && t == typeof(float))
                return (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), component, setter);
        }
        return null;
    }

    /// <summary>
    /// Every component method of that name taking one int or nothing, as int callbacks. With an argument
    /// the int overload is preferred, without one the parameterless overload.
    /// </summary>
    public static Action<int>[] EventReceivers(SceneObject target, string method, bool hasArgument)
    {
        var receivers = new List<Action<int>>();
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            var type = component.GetType();
            var withInt = type.GetMethod(method, Instance, [typeof(int)]);
            var without = type.GetMethod(method, Instance, Type.EmptyTypes);
            var chosen = hasArgument ? withInt ?? without : without ?? withInt;
            if (chosen is null) continue;
            if (chosen.GetParameters().Length == 1)
                receivers.Add((Action<int>)Delegate.CreateDelegate(typeof(Action<int>), component, chosen));
            else
            {
                var call = (Action)Delegate.CreateDelegate(typeof(Action), component, chosen);
                receivers.Add(_ => call());
            }
        }
        return [.. receivers];
    }

    static bool IsNamed(Type? type, string name)
    {
        for (; type is not null; type = type.BaseType)
            if (type.Name == name) return true;
        return false;
    }

    static FieldInfo? FindField(Type? type, string name)
    {
        for (; type is not null; type = type.BaseType)
            if (type.GetField(name, Instance | BindingFlags.DeclaredOnly) is { FieldType: var t } field && t == typeof(float)) return field;
        return null;
    }
}
