namespace Engine;

/// <summary>
/// Given to a scene's builder. Objects created while it runs (directly, or by Instantiate) belong to the
/// scene being built, and their hooks wait until the builder has returned.
/// </summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Creates an object in the scene, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject Create(string name, Transform? parent = null) => new(name, parent);
}
