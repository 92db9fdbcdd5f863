namespace Engine.UI;

/// <summary>
/// An invisible touch target that fills its parent: while active it swallows every touch below it
/// (screens raise one while they open and close).
/// </summary>
public sealed class Blocker : Graphic
{
    protected internal override void OnCreate()
    {
        base.OnCreate();
        RectTransform.Stretch();
    }

    protected override void OnPopulateMesh(UiMesh mesh) { }

    internal override bool Draws => false;
}
