using Engine;

namespace Zorvek.App.Demo;

/// <summary>A shaded primitive the demonstration renderer draws at its object's pose (scaled by the transform).</summary>
public sealed class DemoShape : Behaviour
{
    public DemoShapeKind Kind;
    public Color Color = Color.White;

    protected override void OnEnable() => EngineContext.Current.GetSystem<DemoRenderer>().Add(this);

    protected override void OnDisable() => EngineContext.Current.GetSystem<DemoRenderer>().Remove(this);
}
