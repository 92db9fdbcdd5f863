namespace Zorvek.Core;

/// <summary>Keys of the game's scenes in the scene registry.</summary>
public static class SceneKeys
{
    public const string First = "first";
    public const string Garage = "garage";
    public const string Track = "track";
    public const string Arena = "arena";
}
