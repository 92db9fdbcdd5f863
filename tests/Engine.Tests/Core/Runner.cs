namespace Engine.Tests.Core;

/// <summary>An empty behaviour to start routines and invocations on.</summary>
public class Runner : Behaviour
{
    public static Runner On(string name = "runner") => new SceneObject(name).AddComponent<Runner>();
}
