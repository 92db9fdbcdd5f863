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
        List<FieldInfo> saved = SavedFields(info.Type);
        foreach (FieldInfo field in saved) info.Properties.Add(CreateProperty(info, field));
        if (UnsavedStateWarning(info.Type, saved) is { } warning) Log.Warning(warning);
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

    /// <summary>Why a type would be written as {} although it holds state; null when it is fine.</summary>
    internal static string? UnsavedStateWarning(Type type, List<FieldInfo> saved) =>
        saved.Count == 0 && HoldsUnsavedState(type)
            ? $"{type.Name} is written as {{}}: it keeps its state in properties or private fields, which records do not save. Use public fields, [Saved], or a converter."
            : null;

    static bool HoldsUnsavedState(Type type)
    {
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetFields(instance | BindingFlags.DeclaredOnly).Length > 0) return true;
        }
        return type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Any(p => p.CanWrite && p.GetIndexParameters().Length == 0);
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
