namespace Engine;

/// <summary>
/// Marks a component field as run-time state (a registration, a handle into a system, a cache). A copy made
/// by Instantiate does not take it over: the field starts as it does in a newly constructed component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
