namespace Engine;

/// <summary>Outcome of an asynchronous load or unload: None while it runs.</summary>
public enum OperationStatus
{
    None,
    Succeeded,
    Failed,
}
