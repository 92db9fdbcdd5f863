namespace Zorvek.Services;

/// <summary>A user property: the name of <see cref="user_properties"/>'s value is the property's name.</summary>
public struct USER_PROPERTIES
{
    public USER_PROPERTIES_TYPE user_properties { get; set; }
    public string? value { get; set; }
}
