/*
 * Checks the order and the activity rules of component searches, both across scenes and within one
 * object tree. Marker components carry a label, so a result list can be compared as plain text.
 * Searches skip objects that are inactive, by themselves or through a parent, unless
 * includeInactive is passed.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class FindTests
{
    public class Marker : Behaviour
    {
        public string Label = "";
    }

    static void Mark(SceneObject node, string label) => node.AddComponent<Marker>(m => m.Label = label);

    [Fact]
    public void Find_searches_the_first_scene_then_additive_scenes_in_load_order_then_the_persistent_scene()
    {
        using var host = new TestHost();
        var survivor = new SceneObject("survivor");
        Mark(survivor, "persistent");
        // Moves the survivor to the persistent scene, so it is reported last although it was
        // created first.
        EngineObject.DontDestroyOnLoad(survivor);
        var first = new SceneObject("first root");
        // Created before "awake", so it precedes its sibling in the results once inactive objects
        // are included.
        var sleeping = new SceneObject("sleeping", first.Transform);
        Mark(sleeping, "first/inactive child");
        sleeping.SetActive(false);
        Mark(new SceneObject("awake", first.Transform), "first/child");
        SceneRegistry.Register("a", b => Mark(b.Create("a root"), "a"));
        SceneRegistry.Register("b", b => Mark(b.Create("b root"), "b"));
        // Loaded in the reverse of registration and alphabetical order, so a result of b before a
        // can only come from load order.
        SceneManager.LoadSceneAsync("b");
        SceneManager.LoadSceneAsync("a");
        host.Step();

        var found = new List<Marker>();
        EngineObject.FindAll(found);
        Assert.Equal(["first/child", "b", "a", "persistent"], found.ConvertAll(m => m.Label));
        // The same list is reused: the search replaces its contents, giving five entries and not
        // nine.
        EngineObject.FindAll(found, includeInactive: true);
        Assert.Equal(["first/inactive child", "first/child", "b", "a", "persistent"], found.ConvertAll(m => m.Label));
        Assert.Equal("first/child", EngineObject.FindFirst<Marker>()!.Label);
        Assert.Equal("first/inactive child", EngineObject.FindFirst<Marker>(includeInactive: true)!.Label);

        EngineObject.Destroy(first);
        // No step is needed after Destroy: the tree is no longer alive, so the search passes over
        // it and reaches the first additive scene.
        Assert.Equal("b", EngineObject.FindFirst<Marker>()!.Label);
    }

    [Fact]
    public void Component_lookups_respect_inactive_objects_unless_asked()
    {
        using var host = new TestHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        var leaf = new SceneObject("leaf", hidden.Transform);
        Mark(leaf, "leaf");
        Mark(root, "root");
        hidden.SetActive(false);

        Assert.Equal("root", root.GetComponentInChildren<Marker>()!.Label);
        // The starting object is itself inactive, so the default search finds nothing beneath it,
        // though leaf was never switched off directly.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Equal("leaf", hidden.GetComponentInChildren<Marker>(includeInactive: true)!.Label);
        // The upward search begins at the leaf itself, which is inactive through its parent, so it
        // is skipped and the root is found.
        Assert.Equal("root", leaf.GetComponentInParent<Marker>()!.Label);
        Assert.Equal("leaf", leaf.GetComponentInParent<Marker>(includeInactive: true)!.Label);
        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(["root", "leaf"], all.ConvertAll(m => m.Label));
        root.GetComponentsInChildren(all);
        Assert.Equal(["root"], all.ConvertAll(m => m.Label));
        // A lookup on the object itself ignores activity: the marker is found even though leaf is
        // inactive in the tree.
        Assert.True(leaf.TryGetComponent<Marker>(out _));
        Assert.Null(leaf.GetComponent<Runner>());
    }
}
