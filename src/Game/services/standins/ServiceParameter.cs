using System.Globalization;

namespace Zorvek.Services;

/// <summary>One typed parameter of a service call: a text, a whole number or a decimal number.</summary>
public readonly record struct ServiceParameter(string Name, object Value)
{
    public static ServiceParameter Text(string name, string value) => new(name, value);

    public static ServiceParameter Number(string name, long value) => new(name, value);

    public static ServiceParameter Number(string name, double value) => new(name, value);

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
