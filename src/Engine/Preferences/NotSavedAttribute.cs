namespace Engine;

/// <summary>Keeps a public field out of the JSON of record trees (caches, run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute;
