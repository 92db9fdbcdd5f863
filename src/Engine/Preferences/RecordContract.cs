using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// The shape of a record in JSON: its fields, base class first, each class's in declaration order
/// (metadata token; reflection alone does not promise an order). Public fields are saved unless marked
/// <see cref="NotSavedAttribute"/>; non-public ones only when marked <see cref="SavedAttribute"/>.
/// Properties are never saved. A null string is written as "", and a JSON null keeps the field's default.
/// Records need a parameterless constructor, which may be private when marked [JsonConstructor].
/// </summary>
static class RecordContract
{
    public static IJsonTypeInfoResolver CreateResolver()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(Apply);
        return resolver;
    }

    static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        info.Properties.Clear();
        foreach (FieldInfo field in SavedFields(info.Type)) info.Properties.Add(CreateProperty(info, field));
        if (!info.Type.IsValueType) info.CreateObject = Constructor(info.Type);
    }

    internal static List<FieldInfo> SavedFields(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);

        var fields = new List<FieldInfo>();
        foreach (Type declaring in chain)
        {
            FieldInfo[] declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo field in declared)
            {
                bool saved = field.IsPublic ? !field.IsDefined(typeof(NotSavedAttribute)) : field.IsDefined(typeof(SavedAttribute));
                if (saved) fields.Add(field);
            }
        }
        return fields;
    }

    static JsonPropertyInfo CreateProperty(JsonTypeInfo owner, FieldInfo field)
    {
        Type fieldType = field.FieldType;
        bool nonNullableValue = fieldType.IsValueType && Nullable.GetUnderlyingType(fieldType) is null;
        // Value fields are read as nullable so that a JSON null can be seen and skipped instead of failing.
        Type jsonType = nonNullableValue ? typeof(Nullable<>).MakeGenericType(fieldType) : fieldType;
        string name = field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;

        JsonPropertyInfo property = owner.CreateJsonPropertyInfo(jsonType, name);
        property.Get = fieldType == typeof(string) ? record => field.GetValue(record) ?? "" : field.GetValue;
        property.Set = (record, value) =>
        {
            if (value is not null) field.SetValue(record, value);
        };
        return property;
    }

    static Func<object> Constructor(Type type)
    {
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        constructor ??= type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes) is { } hidden
            && hidden.IsDefined(typeof(JsonConstructorAttribute)) ? hidden : null;
        if (constructor is null || type.IsAbstract)
            return () => throw new NotSupportedException(
                $"{type.Name} cannot be read as a record: it needs a parameterless constructor (a private one marked [JsonConstructor] will do).");
        return () => constructor.Invoke(null);
    }
}
