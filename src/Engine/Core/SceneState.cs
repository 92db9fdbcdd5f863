/*
 * Keeps a context's scenes and runs loads and unloads as a first-in, first-out queue. RequestLoad
 * and RequestUnload only queue an operation and return its handle; RunOperations later passes it
 * to Load or Unload, which checks it, does the work and settles the handle. Build runs a
 * registered builder with the building field set, so new objects without a parent land in that
 * scene. The persistent scene is kept outside the loaded list, so unloads pass it by, while
 * searches and teardown visit it last.
 */
namespace Engine;

/// <summary>The scenes of one context, the builder registry and the queue of pending loads and unloads.</summary>
internal sealed class SceneState
{
    internal readonly Dictionary<string, Action<SceneBuilder>> builders = new(StringComparer.Ordinal);
    internal readonly List<Scene> loaded = new(4);
    readonly List<SceneOperation> queue = new(4);
    readonly EngineContext context;
    Scene? persistent;
    /// <summary>
    /// May be null after an unload; the ActiveScene getter then picks a replacement, so read it
    /// through that property.
    /// </summary>
    Scene? active;
    Scene? building;

    public SceneState(EngineContext context)
    {
        this.context = context;
        // It gets no LoadHandle, and Unload refuses a loaded scene without one.
        var first = new Scene("Main") { IsLoaded = true };
        loaded.Add(first);
    }

    public SceneTestControls Test { get; } = new();

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public Scene FirstScene => loaded.Count > 0 ? loaded[0] : ActiveScene;

    /// <summary>
    /// Reading can change state: a missing or unloaded active scene is replaced by the last loaded
    /// one, and if the list is empty, a new "Main" is created, listed and made active.
    /// </summary>
    public Scene ActiveScene
    {
        get
        {
            if (active is { IsLoaded: true }) return active;
            if (loaded.Count == 0)
            {
                var fresh = new Scene("Main") { IsLoaded = true };
                loaded.Add(fresh);
            }
            return active = loaded[^1];
        }
    }

    public Scene Persistent => persistent ??= new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };

    /// <summary>
    /// The scene under construction wins over the active one, whichever scene is active at that
    /// moment.
    /// </summary>
    public Scene? SceneForNewObject() => building ?? ActiveScene;

    /// <summary>Builds the first scene in place, synchronously, at start-up.</summary>
    public void BuildFirstScene(string key)
    {
        if (!builders.TryGetValue(key, out var build))
        {
            Log.Error($"The first scene \"{key}\" is not registered");
            return;
        }
        // The existing scene is renamed and filled, not replaced. If the builder throws, the error
        // is logged and the scene stays loaded, with the objects built so far destroyed.
        var first = FirstScene;
        first.Name = key;
        var failure = Build(first, build);
        if (failure is not null) Log.Error($"The first scene \"{key}\" failed to build: {failure}");
    }

    /// <summary>
    /// The key is not checked here; an unregistered one fails through the handle when the operation
    /// runs. With a delay of 0.5 requested at 12.0 seconds, ReadyAt is 12.5.
    /// </summary>
    public SceneHandle RequestLoad(string key, LoadSceneMode mode, bool activate)
    {
        var handle = new SceneHandle(key, isUnload: false);
        queue.Add(new SceneOperation
        {
            Handle = handle,
            Key = key,
            Mode = mode,
            Activate = activate,
            RequestFrame = context.Time.FrameCount,
            ReadyAt = context.Time.RealtimeExact + Test.DelayOf(key),
        });
        return handle;
    }

    /// <summary>
    /// Validity is judged only when the operation runs, so a scene whose load is still queued can
    /// be given by its handle: the load is ahead in the queue and has set Result by then.
    /// </summary>
    public SceneHandle RequestUnload(SceneHandle? loadHandle, Scene? scene, bool autoRelease)
    {
        string key = scene?.Name ?? loadHandle?.Key ?? "";
        var handle = new SceneHandle(key, isUnload: true);
        queue.Add(new SceneOperation
        {
            Handle = handle,
            Key = key,
            LoadHandle = loadHandle,
            Target = scene,
            AutoRelease = autoRelease,
            RequestFrame = context.Time.FrameCount,
        });
        return handle;
    }

    /// <summary>Step 4: completes the operations that are due, in request order.</summary>
    public void RunOperations()
    {
        while (queue.Count > 0)
        {
            var operation = queue[0];
            // A request made in frame 10 runs in frame 11 at the earliest. This also ends the loop
            // at requests that callbacks add during this pass.
            if (context.Time.FrameCount <= operation.RequestFrame) return;
            // Returning instead of skipping keeps request order: a delayed or hanging load at the
            // head holds back everything behind it, unloads included.
            if (!operation.Handle.IsUnload && (Test.Hangs(operation.Key) || context.Time.RealtimeExact < operation.ReadyAt - TimeState.Tolerance)) return;
            queue.RemoveAt(0);
            if (operation.Handle.IsUnload) Unload(operation);
            else Load(operation);
        }
    }

    void Load(SceneOperation operation)
    {
        var key = operation.Key;
        if (operation.Mode == LoadSceneMode.Single)
        {
            // Walks backwards because UnloadScene removes the entry from the list. The first scene
            // goes too, unlike in an ordinary unload.
            for (int i = loaded.Count - 1; i >= 0; i--)
            {
                var replaced = loaded[i];
                UnloadScene(replaced);
                if (replaced.LoadHandle is not null) replaced.LoadHandle.IsValid = false;
            }
        }
        Exception? failure = null;
        Scene? scene = null;
        if (Test.Fails(key)) failure = new InvalidOperationException($"loading scene \"{key}\" failed (injected)");
        else if (!builders.TryGetValue(key, out var build)) failure = new KeyNotFoundException($"no scene is registered as \"{key}\"");
        else
        {
            scene = new Scene(key) { IsLoaded = true, LoadHandle = operation.Handle };
            loaded.Add(scene);
            // The new scene is active while its builder runs, even when Activate is false; the
            // earlier one is put back afterwards.
            var previous = active;
            active = scene;
            failure = Build(scene, build);
            if (!operation.Activate) active = previous;
            if (failure is not null)
            {
                DestroyObjects(scene);
                scene.IsLoaded = false;
                loaded.Remove(scene);
                if (active == scene) active = null;
            }
        }
        if (failure is not null)
        {
            Log.Error($"Scene \"{key}\" failed to load: {failure.Message}");
            operation.Handle.Fail(failure);
            operation.Handle.IsValid = false;
            return;
        }
        // SceneLoaded subscribers run before the handle's Completed handlers, so the handle is not
        // done and has no Result yet.
        Raise(SceneLoaded, scene!, "SceneLoaded");
        operation.Handle.Succeed(scene!);
    }

    /// <summary>
    /// Returns the builder's exception instead of throwing, after destroying what was built. The
    /// finally block must restore the outer scene and end construction on both paths, or later
    /// objects would go into this scene and their hooks would keep waiting.
    /// </summary>
    Exception? Build(Scene scene, Action<SceneBuilder> build)
    {
        var lifecycle = context.Lifecycle;
        var outer = building;
        building = scene;
        lifecycle.BeginConstruction();
        Exception? failure = null;
        try { build(new SceneBuilder(scene)); }
        catch (Exception exception)
        {
            failure = exception;
            DestroyObjects(scene);
        }
        finally
        {
            building = outer;
            lifecycle.EndConstruction();
        }
        return failure;
    }

    void Unload(SceneOperation operation)
    {
        var scene = operation.Target ?? operation.LoadHandle?.Result;
        string? problem = null;
        // An invalid load handle blocks the unload only when no scene was given directly. The
        // persistent check precedes the LoadHandle one because that scene has no load handle
        // either and would get the wrong message.
        if (operation.LoadHandle is { IsValid: false } && operation.Target is null) problem = "its load handle is no longer valid";
        else if (scene is null) problem = "it never loaded";
        else if (scene.IsPersistent) problem = "it holds the objects that survive scene loads";
        else if (!scene.IsLoaded) problem = "it is not loaded";
        else if (scene.LoadHandle is null) problem = "it is the first scene, which stays";
        if (problem is not null)
        {
            var error = new InvalidOperationException($"cannot unload scene \"{operation.Key}\": {problem}");
            Log.Error(error.Message);
            operation.Handle.Fail(error);
            operation.Handle.IsValid = false;
            return;
        }
        UnloadScene(scene!);
        // Completion callbacks run while the handles are still valid; they are invalidated only
        // afterwards. Without AutoRelease the load handle stays valid, and a second unload through
        // it fails because the scene is not loaded.
        operation.Handle.Succeed(scene!);
        if (!operation.AutoRelease) return;
        operation.Handle.IsValid = false;
        if (scene!.LoadHandle is not null) scene.LoadHandle.IsValid = false;
        if (operation.LoadHandle is not null) operation.LoadHandle.IsValid = false;
    }

    // Destroys the scene's objects as Destroy does (disable, then destroy hooks) and takes it off the list.
    void UnloadScene(Scene scene)
    {
        DestroyObjects(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene) active = null;
        Raise(SceneUnloaded, scene, "SceneUnloaded");
    }

    /// <summary>
    /// Calls handlers one by one, so one that throws is reported and the rest still run.
    /// </summary>
    static void Raise(Action<Scene>? handlers, Scene scene, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception exception) { HookErrors.Report(exception, null, $"{name} handler for scene \"{scene.Name}\""); }
        }
    }

    void DestroyObjects(Scene scene)
    {
        // Destroy hooks may unload or destroy more, so the roots are taken as they were.
        foreach (var root in scene.roots.ToArray()) context.Lifecycle.DestroyImmediate(root);
    }

    public void DontDestroyOnLoad(EngineObject target)
    {
        var node = target switch
        {
            SceneObject sceneObject => sceneObject,
            Component component => component.SceneObject,
            _ => null,
        };
        if (node is null || node.IsPrototype || node.destroyRequested)
        {
            Log.Warning($"DontDestroyOnLoad needs a live scene object; \"{target.Name}\" is not one", target);
            return;
        }
        // The whole tree moves: for a leaf in Root/Child/Leaf, Root and all its descendants go.
        var root = node.Transform.Root.SceneObject;
        if (root.scene == Persistent) return;
        // Must precede MoveToScene, which overwrites root.scene; left in the old list, the root
        // would be destroyed when that scene unloads.
        root.scene?.RemoveRoot(root);
        MoveToScene(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>
    /// Each node stores its own scene, so the change is repeated down the tree.
    /// </summary>
    static void MoveToScene(SceneObject node, Scene scene)
    {
        node.scene = scene;
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++) MoveToScene(children[i].SceneObject, scene);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in loaded)
        {
            var found = FindIn<T>(scene, includeInactive);
            if (found is not null) return found;
        }
        // Reads the field, not the property, so a search doesn't create the persistent scene.
        return persistent is null ? null : FindIn<T>(persistent, includeInactive);
    }

    static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            if (root.destroyRequested || (!includeInactive && !root.activeSelf)) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        foreach (var scene in loaded) CollectIn(scene, results, includeInactive);
        if (persistent is not null) CollectIn(persistent, results, includeInactive);
    }

    static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            // CollectInSubtree tests only children for activity, so an inactive root must be
            // skipped here.
            if (root.destroyRequested || (!includeInactive && !root.activeSelf)) continue;
            SceneObject.CollectInSubtree(root, results, includeInactive);
        }
    }

    /// <summary>Teardown: every object of every scene goes, the persistent scene last.</summary>
    public void DestroyAll()
    {
        for (int i = loaded.Count - 1; i >= 0; i--) DestroyObjects(loaded[i]);
        if (persistent is not null) DestroyObjects(persistent);
        queue.Clear();
    }
}
