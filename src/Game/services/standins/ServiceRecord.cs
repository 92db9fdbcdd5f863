namespace Zorvek.Services;

/// <summary>One call to an outside service, or one of its callbacks, as the stand-ins saw it.</summary>
public sealed record ServiceRecord(DateTime Utc, float GameTime, string Kind, string Name, IReadOnlyList<ServiceParameter> Parameters)
{
    public ServiceParameter? Find(string name)
    {
        foreach (var parameter in Parameters) if (parameter.Name == name) return parameter;
        return null;
    }

    public override string ToString() => Parameters.Count == 0 ? $"{Kind} {Name}" : $"{Kind} {Name} ({string.Join(", ", Parameters)})";
}
