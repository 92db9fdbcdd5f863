/*
 * Builds the expression trees that append one saved value to a RecordImage. RecordImageWriter<T>
 * calls Value once per field, or once for a whole plain type, and compiles the result. Scalars
 * become direct calls on the image, while lists and arrays go through walkers that fetch the
 * element type's compiled writer.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>How each kind of saved value is written into a <see cref="RecordImage"/>: the pieces the compiled writers are made of.</summary>
static class RecordImageValues
{
    /// <summary>
    /// Finds non-public instance methods only, so making one of the image's Add methods public
    /// would turn this lookup into null.
    /// </summary>
    public static MethodInfo Method(string name) =>
        typeof(RecordImage).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A value written by its kind rather than field by field: text, numbers, flags, optional values, lists and arrays.</summary>
    public static bool IsPlain(Type type) =>
        type == typeof(string) || type.IsPrimitive || type.IsEnum || Nullable.GetUnderlyingType(type) is not null || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>
    /// The order of the cases matters: float, double and bool are primitives too and must be caught
    /// before the integer case. Converted to long, 0.25f and 0.75f would both be stored as 0, and
    /// bool has no such conversion.
    /// </summary>
    public static Expression Value(Expression value, Type type, ParameterExpression image)
    {
        if (type == typeof(string)) return Expression.Call(image, Method(nameof(RecordImage.AddString)), value);
        if (type == typeof(float)) return Expression.Call(image, Method(nameof(RecordImage.AddSingle)), value);
        if (type == typeof(double)) return Expression.Call(image, Method(nameof(RecordImage.AddDouble)), value);
        if (type.IsEnum) return Integer(Expression.Convert(value, Enum.GetUnderlyingType(type)), image);
        if (type == typeof(bool)) return Expression.Call(image, Method(nameof(RecordImage.AddPresence)), value);
        if (type.IsPrimitive) return Integer(value, image);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Expression.IfThenElse(Expression.Property(value, "HasValue"),
                Expression.Block(Expression.Call(image, Method(nameof(RecordImage.AddPresence)), Expression.Constant(true)),
                    Value(Expression.Property(value, "Value"), inner, image)),
                Expression.Call(image, Method(nameof(RecordImage.AddPresence)), Expression.Constant(false)));
        if (type.IsArray && type.GetArrayRank() == 1) return Walk(nameof(WriteArray), type.GetElementType()!, value, image);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Walk(nameof(WriteList), type.GetGenericArguments()[0], value, image);
        // Arrays of higher rank and dictionaries end here. It throws while the writer is being
        // built, before any value is written.
        if (type == typeof(decimal) || (type != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(type)))
            throw new NotSupportedException($"A record image cannot hold a {type.Name}; records compared by image keep lists, arrays, records and plain values.");
        // The field is read when the writer runs, not while it is built, so a record type that
        // contains itself can still be compiled.
        var writer = typeof(RecordImageWriter<>).MakeGenericType(type).GetField(nameof(RecordImageWriter<int>.Write))!;
        return Expression.Invoke(Expression.Field(null, writer), value, image);
    }

    static Expression Integer(Expression value, ParameterExpression image) =>
        Expression.Call(image, Method(nameof(RecordImage.AddInteger)), Expression.Convert(value, typeof(long)));

    static Expression Walk(string walker, Type element, Expression value, ParameterExpression image) =>
        Expression.Call(typeof(RecordImageValues).GetMethod(walker, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(element), value, image);

    static void WriteList<TElement>(List<TElement>? list, RecordImage image)
    {
        // The count goes first, so null (-1) differs from empty (0), and [1] then [2, 3] differs
        // from [1, 2] then [3].
        image.AddInteger(list is null ? -1 : list.Count);
        if (list is null) return;
        var write = RecordImageWriter<TElement>.Write;
        for (int i = 0; i < list.Count; i++) write(list[i], image);
    }

    static void WriteArray<TElement>(TElement[]? array, RecordImage image)
    {
        // Same layout as a list: -1 for null, otherwise the length and then the elements by index.
        image.AddInteger(array is null ? -1 : array.Length);
        if (array is null) return;
        var write = RecordImageWriter<TElement>.Write;
        for (int i = 0; i < array.Length; i++) write(array[i], image);
    }
}
