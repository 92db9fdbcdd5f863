/*
 * Takes behaviours from creation to destruction and decides which hook runs when. New or activated
 * objects get their create and enable hooks at once or, inside a construction scope, when
 * EndConstruction sweeps the finished tree. Enabled behaviours then queue for FlushStarts, which
 * starts them and enters them in the lists that the per-frame Run methods walk. Destruction has
 * two steps: marking cuts an object off at once, and Finish runs its disable and destroy hooks.
 * Hooks can call back into this class, so state flags are set before a hook runs and tested again
 * after it.
 */
namespace Engine;

/// <summary>
/// Creation, enabling, starting, disabling and destruction of behaviours, and the per-hook schedules.
/// Hooks of objects built inside a construction scope (scene builders, Instantiate) wait until the whole
/// tree exists; then every creation and enable hook runs before any start.
/// </summary>
internal sealed class Lifecycle
{
    const int UpdateSlot = 0, LateUpdateSlot = 1, PhysicsSlot = 2, PauseSlot = 3, QuitSlot = 4;

    readonly HookList updates = new(UpdateSlot);
    readonly HookList lateUpdates = new(LateUpdateSlot);
    readonly HookList physicsSteps = new(PhysicsSlot);
    readonly HookList pauseListeners = new(PauseSlot);
    readonly HookList quitListeners = new(QuitSlot);
    /// <summary>
    /// Enabled behaviours that have not started yet; startQueued on the behaviour keeps it from
    /// standing here twice.
    /// </summary>
    readonly List<Behaviour> pendingStarts = new(64);
    readonly List<SceneObject> awaitingConstruction = new(64);
    readonly List<SceneObject> constructionRoots = new(16);
    readonly List<EngineObject> destroyQueue = new(32);
    readonly List<(EngineObject target, double due)> delayedDestroys = new(8);
    readonly EngineContext context;
    /// <summary>
    /// Number of open construction scopes. Each BeginConstruction needs its EndConstruction, or the
    /// depth stays above 0 and parked objects are not swept.
    /// </summary>
    int constructionDepth;

    public Lifecycle(EngineContext context) => this.context = context;

    // ---- construction scopes -------------------------------------------------------------------------

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        // Only the outermost scope does the work: with two open scopes the first call lowers the
        // depth to 1 and returns.
        if (--constructionDepth > 0) return;
        constructionRoots.Clear();
        foreach (var node in awaitingConstruction)
        {
            var parent = node.Transform.parent;
            bool covered = false;
            // The walk goes on past ancestors that are not waiting. In a chain of grandparent,
            // parent and child where only the parent is not waiting, the child is covered and the
            // grandparent alone becomes a root, so the child is not swept a second time as a root
            // of its own.
            for (var p = parent; p is not null; p = p.parent)
                if (p.SceneObject.awaitingConstruction) { covered = true; break; }
            if (!covered) constructionRoots.Add(node);
        }
        // Cleared only now because the search above reads the flags, and before any hook runs so
        // that a nested scope can park the same objects again.
        foreach (var node in awaitingConstruction) node.awaitingConstruction = false;
        awaitingConstruction.Clear();
        // A creation hook may build (Instantiate) again, which reuses these lists: sweep a copy.
        var roots = constructionRoots.ToArray();
        constructionRoots.Clear();
        // Hooks run by an earlier root may have destroyed or deactivated a later one, so each root
        // is tested just before its own sweep.
        foreach (var root in roots)
            if (root.scene is not null && !root.destroyRequested && root.ActiveInHierarchy) Sweep(root);
    }

    void AwaitConstruction(SceneObject node)
    {
        if (node.awaitingConstruction) return;
        node.awaitingConstruction = true;
        awaitingConstruction.Add(node);
    }

    // ---- creation and activation ---------------------------------------------------------------------

    public void ObjectCreated(SceneObject node)
    {
        if (constructionDepth > 0) AwaitConstruction(node);
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        var owner = behaviour.SceneObject;
        if (constructionDepth > 0) { AwaitConstruction(owner); return; }
        // On an inactive object the behaviour stays uncreated until a later sweep, after
        // activation, finds its created flag clear.
        if (!owner.ActiveInHierarchy) return;
        Create(behaviour);
        // The create hook may have changed any of these, so they are all tested after it.
        if (behaviour.Enabled && !behaviour.enableCalled && !behaviour.IsDestroyed && owner.ActiveInHierarchy) EnableBehaviour(behaviour);
    }

    /// <summary>Runs after an object became active in the hierarchy.</summary>
    public void Activate(SceneObject node)
    {
        if (constructionDepth > 0) { AwaitConstruction(node); return; }
        Sweep(node);
    }

    // Pre-order: each object's components in the order they were added, then its children. A hook that
    // deactivates or destroys its own object ends the sweep of that object and its children at once.
    void Sweep(SceneObject node)
    {
        var list = node.components;
        // Count is read on each turn, so components added by a hook are reached too. The created
        // and enableCalled flags keep hooks from running again for those that ComponentAdded has
        // already handled.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour behaviour || behaviour.destroyRequested) continue;
            if (!behaviour.created)
            {
                Create(behaviour);
                if (Interrupted(node)) return;
            }
            if (behaviour.Enabled && !behaviour.enableCalled && !behaviour.IsDestroyed)
            {
                EnableBehaviour(behaviour);
                if (Interrupted(node)) return;
            }
        }
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.activeSelf || child.destroyRequested) continue;
            Sweep(child);
            if (Interrupted(node)) return;
            // With three children and i = 1, removing the visited child moves the third one to
            // index 1; Revisit returns 0, and i++ then lands on it.
            i = Revisit(children, i, child);
        }
    }

    // A hook that removed the visited child at once must not make a loop over its siblings skip the next one.
    static int Revisit(List<Transform> children, int index, SceneObject visited) =>
        index < children.Count && children[index].SceneObject == visited ? index : index - 1;

    static bool Interrupted(SceneObject node) => node.destroyRequested || !node.ActiveInHierarchy;

    /// <summary>
    /// Sets created before the hook, so a sweep entered again from OnCreate does not create the
    /// behaviour twice. The pause and quit lists are joined here and not on enabling, so those
    /// hooks also reach a disabled behaviour. A hook that throws is reported, and the behaviour
    /// still counts as created.
    /// </summary>
    void Create(Behaviour behaviour)
    {
        behaviour.created = true;
        if ((behaviour.hooks & Hook.ApplicationPause) != 0) pauseListeners.Add(behaviour);
        if ((behaviour.hooks & Hook.ApplicationQuit) != 0) quitListeners.Add(behaviour);
        if ((behaviour.hooks & Hook.Create) == 0) return;
        try { behaviour.OnCreate(); }
        catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnCreate)); }
    }

    /// <summary>
    /// Runs OnEnable, then schedules a behaviour that has started before or queues a new one for
    /// its first start. Per-frame hooks therefore do not begin until the behaviour has been through
    /// FlushStarts.
    /// </summary>
    public void EnableBehaviour(Behaviour behaviour)
    {
        if (behaviour.enableCalled) return;
        behaviour.enableCalled = true;
        if ((behaviour.hooks & Hook.Enable) != 0)
        {
            try { behaviour.OnEnable(); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnEnable)); }
        }
        // OnEnable may have disabled or destroyed the behaviour; going on would put it back on a
        // schedule it has just left.
        if (!behaviour.enableCalled || behaviour.IsDestroyed) return;
        if (behaviour.started) Schedule(behaviour);
        else if (!behaviour.startQueued)
        {
            // The entry stays queued when the behaviour is disabled before the flush, so enabling
            // it again finds this flag set and adds no duplicate.
            behaviour.startQueued = true;
            pendingStarts.Add(behaviour);
        }
    }

    /// <summary>
    /// Returns unless enableCalled is set, so each disable answers one earlier enable and callers
    /// need not check first. The behaviour leaves the schedules before OnDisable runs, so a hook
    /// that throws cannot leave it there.
    /// </summary>
    public void DisableBehaviour(Behaviour behaviour)
    {
        if (!behaviour.enableCalled) return;
        behaviour.enableCalled = false;
        Unschedule(behaviour);
        if ((behaviour.hooks & Hook.Disable) == 0) return;
        try { behaviour.OnDisable(); }
        catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnDisable)); }
    }

    /// <summary>Runs after an object stopped being active in the hierarchy: disable hooks, and its routines end for good.</summary>
    public void Deactivate(SceneObject node)
    {
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour behaviour || !behaviour.created) continue;
            behaviour.StopAllRoutines();
            DisableBehaviour(behaviour);
        }
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child switched off by its own flag was inactive already, so this change does not
            // concern its subtree.
            if (!child.activeSelf) continue;
            Deactivate(child);
            i = Revisit(children, i, child);
        }
    }

    void Schedule(Behaviour behaviour)
    {
        var hooks = behaviour.hooks;
        if ((hooks & Hook.Update) != 0) updates.Add(behaviour);
        if ((hooks & Hook.LateUpdate) != 0) lateUpdates.Add(behaviour);
        if ((hooks & Hook.PhysicsStep) != 0) physicsSteps.Add(behaviour);
    }

    /// <summary>
    /// Also called for behaviours that were not scheduled, as from MarkComponent, so
    /// HookList.Remove has to accept one it does not hold.
    /// </summary>
    void Unschedule(Behaviour behaviour)
    {
        updates.Remove(behaviour);
        lateUpdates.Remove(behaviour);
        physicsSteps.Remove(behaviour);
    }

    // ---- per-frame hooks -------------------------------------------------------------------------------

    /// <summary>Starts every enabled behaviour still waiting for its start, including ones enabled by a start hook.</summary>
    public void FlushStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var behaviour = pendingStarts[i];
            // Cleared before the checks, so a behaviour skipped here because it is disabled can be
            // queued again by its next enable.
            behaviour.startQueued = false;
            if (behaviour.started || !behaviour.enableCalled || behaviour.IsDestroyed) continue;
            // Set before the hook, so a behaviour whose OnStart throws still counts as started: it
            // goes on to its updates and is not started again.
            behaviour.started = true;
            if ((behaviour.hooks & Hook.Start) != 0)
            {
                try { behaviour.OnStart(); }
                catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnStart)); }
            }
            // If the start hook disabled the behaviour, it stays off the schedules; the next
            // EnableBehaviour schedules it directly because started is set.
            if (behaviour.enableCalled && !behaviour.IsDestroyed) Schedule(behaviour);
        }
        pendingStarts.Clear();
    }

    /// <summary>
    /// The number of entries is fixed by BeginRun before the first hook. Each hook has its own try,
    /// so one failing behaviour does not stop those after it, and the loop still reaches the EndRun
    /// that closes the run.
    /// </summary>
    public void RunUpdates()
    {
        int n = updates.BeginRun();
        for (int i = 0; i < n; i++)
        {
            var behaviour = updates.At(i);
            if (behaviour is null) continue;
            try { behaviour.OnUpdate(); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnUpdate)); }
        }
        updates.EndRun();
    }

    public void RunLateUpdates()
    {
        int n = lateUpdates.BeginRun();
        for (int i = 0; i < n; i++)
        {
            var behaviour = lateUpdates.At(i);
            if (behaviour is null) continue;
            try { behaviour.OnLateUpdate(); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnLateUpdate)); }
        }
        lateUpdates.EndRun();
    }

    public void RunPhysicsSteps()
    {
        int n = physicsSteps.BeginRun();
        for (int i = 0; i < n; i++)
        {
            var behaviour = physicsSteps.At(i);
            if (behaviour is null) continue;
            try { behaviour.OnPhysicsStep(); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnPhysicsStep)); }
        }
        physicsSteps.EndRun();
    }

    /// <summary>Tells every created behaviour on an active object that the application paused or resumed.</summary>
    public void RunPause(bool paused)
    {
        int n = pauseListeners.BeginRun();
        for (int i = 0; i < n; i++)
        {
            var behaviour = pauseListeners.At(i);
            // Behaviours join this list on creation and leave it on destruction, so activity has
            // to be tested at call time. Enabled is not tested: a disabled behaviour on an active
            // object is told as well.
            if (behaviour is null || !behaviour.SceneObject.ActiveInHierarchy) continue;
            try { behaviour.OnApplicationPause(paused); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnApplicationPause)); }
        }
        pauseListeners.EndRun();
    }

    /// <summary>Quit hooks in creation order.</summary>
    public void RunQuit()
    {
        int n = quitListeners.BeginRun();
        for (int i = 0; i < n; i++)
        {
            var behaviour = quitListeners.At(i);
            if (behaviour is null || !behaviour.SceneObject.ActiveInHierarchy) continue;
            try { behaviour.OnApplicationQuit(); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnApplicationQuit)); }
        }
        quitListeners.EndRun();
    }

    // ---- destruction -------------------------------------------------------------------------------------

    public void Destroy(EngineObject target, float delay)
    {
        if (target.IsDestroyed) return;
        if (delay > 0f)
        {
            // The target stays alive and unmarked until ProcessDestroys finds it due. If a scene
            // object or component is destroyed in another way first, MarkDestroyed then returns
            // false and the entry is dropped.
            delayedDestroys.Add((target, context.Time.GameTimeExact + delay));
            return;
        }
        // Only a newly marked target is queued, so two Destroy calls in one frame finish it once.
        if (MarkDestroyed(target)) destroyQueue.Add(target);
    }

    public void DestroyImmediate(EngineObject target)
    {
        // Tests destroyed and not destroyRequested, so an object that Destroy has marked but not
        // finished can still be finished now. Its entry in destroyQueue is later passed over by
        // the guards in Finish.
        if (target is SceneObject { destroyed: true } || target is Component { destroyed: true }) return;
        MarkDestroyed(target);
        Finish(target);
    }

    // Liveness ends at once: the object leaves every schedule, its routines and invocations end and its
    // cancellation token fires; the disable and destroy hooks wait for the end of the frame.
    bool MarkDestroyed(EngineObject target)
    {
        // The result tells the caller whether hooks are still owed and the target belongs in
        // destroyQueue.
        switch (target)
        {
            case SceneObject node:
                if (node.destroyRequested) return false;
                MarkSubtree(node);
                return true;
            case Transform transform:
                Log.Error($"A Transform cannot be destroyed on its own; destroy \"{transform.SceneObject.Name}\" instead", transform);
                return false;
            case Component component:
                if (component.destroyRequested) return false;
                MarkComponent(component);
                return true;
            case Rendering.IRenderAsset asset:
                // An asset is told at once, and false keeps it out of the queue, as Finish has no
                // case for it.
                asset.OnDestroyed();
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Marks the whole tree, inactive children included, before any disable or destroy hook of it
    /// runs, so a hook already finds the related objects marked.
    /// </summary>
    void MarkSubtree(SceneObject node)
    {
        node.destroyRequested = true;
        SceneChanges.Note();
        var list = node.components;
        for (int i = 0; i < list.Count; i++) MarkComponent(list[i]);
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++) MarkSubtree(children[i].SceneObject);
    }

    void MarkComponent(Component component)
    {
        component.destroyRequested = true;
        SceneChanges.Note();
        if (component is not Behaviour behaviour) return;
        // enableCalled is left set on purpose: DisableBehaviour reads it when the object is
        // finished, to know that OnDisable is still owed.
        Unschedule(behaviour);
        behaviour.StopAllRoutines();
        context.Invocations.Cancel(behaviour, null);
        behaviour.CancelDestroyToken();
    }

    /// <summary>Step 10: disable, then destroy hooks of everything marked this frame, and due delayed destroys.</summary>
    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = context.Time.GameTimeExact;
            // Walks backwards so that RemoveAt does not shift entries still to be visited. Targets
            // that fall due in the same pass are therefore queued in reverse order of their
            // entries.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                if (due > now) continue;
                delayedDestroys.RemoveAt(i);
                if (MarkDestroyed(target)) destroyQueue.Add(target);
            }
        }
        // Count is read on each turn and the list is cleared only afterwards, so objects that a
        // hook passes to Destroy without a delay are finished in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++) Finish(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void Finish(EngineObject target)
    {
        switch (target)
        {
            case SceneObject node when !node.destroyed:
                // The disable hooks of the whole tree run before its first destroy hook, so
                // OnDisable can still work with parts of the tree that have not had OnDestroy.
                DisableSubtree(node);
                DestroySubtree(node);
                node.Transform.DetachForDestroy();
                break;
            case Behaviour behaviour when !behaviour.destroyed:
                FinishBehaviour(behaviour);
                // Done after the hooks, which still find the behaviour in its owner's list.
                // DestroySubtree leaves the lists as they are, since the owner goes too.
                behaviour.SceneObject.components.Remove(behaviour);
                behaviour.SceneObject.OnComponentsChanged();
                break;
            case Component component when !component.destroyed:
                component.destroyed = true;
                component.SceneObject.components.Remove(component);
                component.SceneObject.OnComponentsChanged();
                break;
        }
    }

    /// <summary>
    /// Unlike Deactivate it enters inactive children too; for a behaviour that is not enabled,
    /// DisableBehaviour simply returns.
    /// </summary>
    void DisableSubtree(SceneObject node)
    {
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour behaviour) DisableBehaviour(behaviour);
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            DisableSubtree(child);
            i = Revisit(children, i, child);
        }
    }

    void DestroySubtree(SceneObject node)
    {
        // Set before the hooks, so a destroy hook that calls DestroyImmediate on this object
        // returns early instead of walking the tree again.
        node.destroyed = true;
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour behaviour) FinishBehaviour(behaviour);
            else list[i].destroyed = true;
        }
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            DestroySubtree(child);
            i = Revisit(children, i, child);
        }
    }

    void FinishBehaviour(Behaviour behaviour)
    {
        if (behaviour.destroyed) return;
        // Does the disabling when a single behaviour is destroyed; after DisableSubtree it
        // normally finds nothing left to do.
        DisableBehaviour(behaviour);
        behaviour.destroyed = true;
        pauseListeners.Remove(behaviour);
        quitListeners.Remove(behaviour);
        // A behaviour that was not created, such as one whose object was never active, gets no
        // OnDestroy, so the hook does not clean up after an OnCreate that did not run.
        if (!behaviour.created || (behaviour.hooks & Hook.Destroy) == 0) return;
        try { behaviour.OnDestroy(); }
        catch (Exception exception) { HookErrors.Report(exception, behaviour, nameof(Behaviour.OnDestroy)); }
    }
}
