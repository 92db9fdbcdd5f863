namespace Zorvek.Core;

/// <summary>The additive scenes a scene switch can load.</summary>
public enum SceneName
{
    Fly = 0,
    Garage = 1,
    Track = 2,
    Arena = 3,
}
