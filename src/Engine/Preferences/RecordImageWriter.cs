using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>
/// Writes a <typeparamref name="T"/> into a <see cref="RecordImage"/> field by field. The writer is compiled once
/// per type from the record's saved fields (or, for a plain value such as a string, from its kind), so reading a field neither reflects nor boxes; lists and arrays are
/// walked by index and nested records go through their own type's writer.
/// </summary>
static class RecordImageWriter<T>
{
    public static readonly Action<T, RecordImage> Write = Build();

    static Action<T, RecordImage> Build()
    {
        var record = Expression.Parameter(typeof(T), "record");
        var image = Expression.Parameter(typeof(RecordImage), "image");
        Expression body = RecordImageValues.IsPlain(typeof(T)) ? RecordImageValues.Value(record, typeof(T), image)
            : typeof(T).IsValueType ? FieldsOf(record, typeof(T), image)
            : Expression.IfThenElse(
                Expression.ReferenceEqual(record, Expression.Constant(null, typeof(T))),
                Presence(image, false),
                Expression.Block(Presence(image, true), FieldsOf(record, typeof(T), image)));
        return Expression.Lambda<Action<T, RecordImage>>(body, record, image).Compile();
    }

    static Expression FieldsOf(Expression record, Type type, ParameterExpression image)
    {
        var writes = new List<Expression>();
        foreach (FieldInfo field in RecordContract.SavedFields(type))
            writes.Add(RecordImageValues.Value(Expression.Field(record, field), field.FieldType, image));
        return writes.Count == 0 ? Expression.Empty() : Expression.Block(writes);
    }

    static Expression Presence(ParameterExpression image, bool present) =>
        Expression.Call(image, RecordImageValues.Method(nameof(RecordImage.AddPresence)), Expression.Constant(present));
}
