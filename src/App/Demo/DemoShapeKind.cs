/*
 * Names the primitives a DemoShape can carry in its Kind field.
 */
namespace Zorvek.App.Demo;

public enum DemoShapeKind
{
    Box,
    Sphere,
    Cylinder,
}
