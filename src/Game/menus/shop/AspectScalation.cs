namespace Zorvek.Menus;

/// <summary>One row of an aspect table: the scale a screen of width / height <see cref="aspect"/> gets.</summary>
public sealed class AspectScalation
{
    public float aspect;
    public float scale;

    public AspectScalation() { }

    public AspectScalation(float aspect, float scale) => (this.aspect, this.scale) = (aspect, scale);
}
