using System.Numerics;

namespace Engine;

/// <summary>
/// An object tree built once by builder code (a car, a prop, a screen) and copied into scenes with
/// Instantiate. The prototype belongs to no scene, so no hook ever runs on it; copies are independent, so
/// dropping the template never breaks a live copy.
/// </summary>
public sealed class Template
{
    public Template(SceneObject prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        if (!prototype.IsPrototype)
            throw new ArgumentException($"\"{prototype.Name}\" is in a scene; templates are built on SceneObject.CreatePrototype.", nameof(prototype));
        Prototype = prototype;
    }

    /// <summary>Makes a prototype root named <paramref name="name"/> and lets <paramref name="build"/> fill it in.</summary>
    public static Template Build(string name, Action<SceneObject> build)
    {
        SceneObject root = SceneObject.CreatePrototype(name);
        build(root);
        return new Template(root);
    }

    public SceneObject Prototype { get; }

    public string Name => Prototype.Name;

    /// <summary>A copy in the active scene, or under <paramref name="parent"/>; named with "(Clone)".</summary>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorldPose = false) =>
        EngineObject.Instantiate(Prototype, parent, keepWorldPose);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineObject.Instantiate(Prototype, position, rotation, parent);

    public override string ToString() => $"Template \"{Name}\"";
}
