namespace Zorvek.Vehicle;

/// <summary>How a settings field hidden by a condition shows in the inspector.</summary>
public enum VHXShowIfMode
{
    Disabled = 0,
    Hidden = 1,
}
