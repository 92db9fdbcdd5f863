namespace Engine;

public enum LoadSceneMode
{
    /// <summary>On top of the scenes already loaded.</summary>
    Additive,
    /// <summary>Replaces every loaded scene (the first included) except the persistent one.</summary>
    Single,
}
