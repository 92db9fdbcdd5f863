using System.Numerics;
using Engine;

namespace Zorvek.App.Demo;

/// <summary>Copies a template every interval, tosses the copy along an arc and destroys it after its lifetime.</summary>
public sealed class Spawner : Behaviour
{
    public SceneObject? Template;
    public float Interval = 0.6f;
    public float Lifetime = 2.4f;
    int spawned;

    protected override void OnStart() => InvokeRepeating(Spawn, 0f, Interval);

    void Spawn()
    {
        if (!Template.IsAlive()) return;
        float angle = spawned++ * 137.5f;
        var copy = Instantiate(Template, Transform.Position, RotationX.Euler(0f, angle, 0f));
        copy.SetActive(true);
        copy.GetComponent<Tossed>()!.Velocity = RotationX.Euler(0f, angle, 0f).Rotate(new Vector3(0f, 6f, 2.2f));
        Destroy(copy, Lifetime);
    }
}
