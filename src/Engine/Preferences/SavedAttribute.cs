namespace Engine;

/// <summary>Saves a private or internal field, which the JSON of record trees otherwise skips.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedAttribute : Attribute;
