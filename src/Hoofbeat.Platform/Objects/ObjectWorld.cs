/*
 * Drives components through creation, activation, start, per-frame hooks and destruction.
 * AddComponent and EndConstruction feed RefreshActive, which compares a component's flags with its
 * object's activity, sends the hooks that are due and queues the start for RunStarts. RunUpdates
 * then walks the components in creation order. Lifecycle and per-frame hooks go through Call,
 * which hands exceptions to Fault. Destroyed components stay in the list until Compact, so loops
 * over it can run while hooks destroy objects. Scene builds bracket their work with
 * BeginSceneBuild and either CompleteSceneBuild or FailSceneBuild.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Every object and component of one host, and the lifecycle: creation, activation, the per-frame
/// hooks in creation order, destruction and scene membership.
/// </summary>
public sealed class ObjectWorld
{
    /// <summary>
    /// Holds destroyed components too until Compact removes them, so a reader must check Destroyed
    /// or IsActiveAndEnabled.
    /// </summary>
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _constructionQueue = new();
    private readonly List<DelayedDestroy> _delayedDestroys = new();
    private readonly List<SceneObject> _scratchObjects = new();
    /// <summary>
    /// Counts nested constructions. Above zero, new components wait in _constructionQueue instead
    /// of receiving hooks.
    /// </summary>
    private int _constructionDepth;
    private Scene? _openingScene;
    private string? _openingFault;
    private long _sequence;
    private bool _needsCompaction;

    internal ObjectWorld(GameHost host)
    {
        Host = host;
        KeptScene = new Scene("KeepAcrossLoads", -1);
        ActiveScene = new Scene("(none)", -1);
    }

    public GameHost Host { get; }

    /// <summary>The scene that new objects join (the one being built during a load).</summary>
    public Scene ActiveScene { get; private set; }

    public Scene KeptScene { get; }

    /// <summary>Live components, in creation order.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>Cameras that are on, in the order they came on.</summary>
    internal List<Camera> ActiveCameras { get; } = new();

    /// <summary>
    /// Set from BeginSceneBuild until the build completes or fails, and null otherwise. Register
    /// prefers it to ActiveScene, so objects made during a build do not join the scene about to be
    /// replaced.
    /// </summary>
    internal Scene TargetScene { get; private set; } = null!;

    internal bool Constructing => _constructionDepth > 0;

    internal void Register(SceneObject obj)
    {
        var scene = TargetScene ?? ActiveScene;
        obj.RootScene = scene;
        scene.RootList.Add(obj);
    }

    internal Component AddComponent(SceneObject obj, Component component)
    {
        // DestroyNow walks ComponentList with foreach while hooks run, so a destroyed object must
        // not gain components.
        if (obj.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{obj.Name}'.");
        }
        component.SceneObject = obj;
        component.Hooks = HookTable.For(component.GetType());
        component.Sequence = ++_sequence;
        obj.ComponentList.Add(component);
        _components.Add(component);
        // While constructing, hooks wait so that fields set after this call are in place when
        // OnCreated runs. On an inactive object nothing is sent here; Propagate does it once the
        // object becomes active.
        if (Constructing)
        {
            _constructionQueue.Add(component);
        }
        else if (obj.ActiveInHierarchy)
        {
            RefreshActive(component);
        }
        return component;
    }

    // Construction: objects built by a scene description or a template are configured first and
    // receive their creation hooks together at the end.

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        // Only the outermost end sends hooks. A template instantiated during a scene build takes
        // the depth from 1 to 2, its end returns at 1, and the scene's end reaches 0 and runs the
        // queue.
        if (--_constructionDepth > 0)
        {
            return;
        }
        // Count is read on each turn because a hook may instantiate a template. That inner
        // EndConstruction walks this same queue from the start, finishes the waiting entries and
        // clears it, which ends this loop. The flags on components already handled keep their
        // hooks from running twice.
        for (var i = 0; i < _constructionQueue.Count; i++)
        {
            var component = _constructionQueue[i];
            if (!component.Destroyed && component.SceneObject.ActiveInHierarchy)
            {
                RefreshActive(component);
            }
        }
        _constructionQueue.Clear();
    }

    internal void AbandonConstruction(Scene scene)
    {
        // Resets the depth whatever the nesting, and drops the queue before destroying the scene,
        // so the half-built components get neither creation nor destruction hooks.
        _constructionDepth = 0;
        _constructionQueue.Clear();
        DestroyScene(scene, runHooks: false);
    }

    /// <summary>Brings a component's hooks in line with its enabled switch and its object's activity.</summary>
    internal void RefreshActive(Component c)
    {
        // A queued component is left to EndConstruction, so switching it on or off inside a build
        // function sends no early hooks. Components made before the construction began are still
        // refreshed.
        if (c.Destroyed || (Constructing && _constructionQueue.Contains(c)))
        {
            return;
        }
        var obj = c.SceneObject;
        // Creation depends on the object being active, not on Enabled: a disabled component on an
        // active object gets OnCreated but not OnBecameActive. The flag is set before the call so
        // that a nested refresh cannot create it twice.
        if (!c.Created && obj.ActiveInHierarchy)
        {
            c.Created = true;
            Call(c, Hook.Created);
        }
        // Worked out after OnCreated, because that hook may have disabled, faulted or destroyed
        // the component.
        var shouldRun = c.Created && c.Enabled && !c.Faulted && obj.ActiveInHierarchy && !c.Destroyed;
        if (shouldRun && !c.WasActive)
        {
            c.WasActive = true;
            Call(c, Hook.BecameActive);
            // StartDone limits OnStart to one run per component, and StartQueued prevents a second
            // queue entry when it is switched off and on before RunStarts.
            if (!c.StartDone && !c.StartQueued && !c.Destroyed)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldRun && c.WasActive)
        {
            c.WasActive = false;
            Call(c, Hook.BecameInactive);
        }
    }

    internal void HierarchyChanged(SceneObject root, bool wasActive)
    {
        var parent = root.Transform.Parent;
        var nowActive = root.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        // Stops when neither the caller's earlier state nor the stored flag differs from the new
        // state; otherwise the subtree is walked.
        if (nowActive == wasActive && nowActive == root.ActiveInHierarchy)
        {
            return;
        }
        Propagate(root, nowActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        // An object is active when its own switch and its parent's activity agree. If a parent
        // comes on above a child whose ActiveSelf is false, the child stays off, its components
        // are not refreshed, and its own children receive false.
        var active = parentActive && obj.ActiveSelf;
        var changed = active != obj.ActiveInHierarchy;
        // Must be stored before the loop below, since RefreshActive reads it to decide which hooks
        // are due. Hooks therefore run on the parent before its children.
        obj.ActiveInHierarchy = active;
        if (changed)
        {
            var list = obj.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                RefreshActive(list[i]);
            }
            if (!active)
            {
                // A switched-off object's components lose the routines they own.
                for (var i = 0; i < list.Count; i++)
                {
                    Host.Routines.StopOwnedBy(list[i]);
                }
            }
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].SceneObject, active);
        }
    }

    internal void Reparent(SceneObject obj, SceneObject? oldParent, SceneObject? newParent)
    {
        // RootList holds roots, so gaining a parent takes the object out of it. A move from one
        // parent to another changes neither list.
        if (oldParent is null && newParent is not null)
        {
            obj.RootScene?.RootList.Remove(obj);
            obj.RootScene = null;
        }
        else if (oldParent is not null && newParent is null)
        {
            // An object that becomes a root stays in the scene of its former parent, which may be
            // the kept scene rather than ActiveScene.
            var scene = oldParent.Scene;
            obj.RootScene = scene;
            scene.RootList.Add(obj);
        }
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (!ReferenceEquals(root, obj))
        {
            Host.Log.Warning($"Only root objects are kept across loads; keeping '{root.Name}' for '{obj.Path}'.");
        }
        if (ReferenceEquals(root.RootScene, KeptScene))
        {
            return;
        }
        // DestroyScene walks the RootList of the outgoing scene, so moving the root to KeptScene
        // is what lets it and its children outlive a load.
        root.RootScene?.RootList.Remove(root);
        root.RootScene = KeptScene;
        KeptScene.RootList.Add(root);
    }

    // Instantiation and destruction.

    internal SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginConstruction();
        SceneObject root;
        try
        {
            root = new SceneObject(this, template.Name, null);
            root.Transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
            if (parent is not null)
            {
                // The pose was set in world space, and worldPositionStays keeps it under the new
                // parent. Parenting comes before EndConstruction, so creation hooks see the final
                // hierarchy.
                root.Transform.SetParent(parent, worldPositionStays: true);
            }
        }
        finally
        {
            // Runs even when the build function throws; otherwise the depth would stay raised and
            // later components would wait in the queue for hooks.
            EndConstruction();
        }
        return root;
    }

    internal void Destroy(SceneObject obj, float delay)
    {
        // A zero or negative delay destroys at once. With the clock at 10, a delay of 1.5 is due
        // at 11.5.
        if (delay > 0f)
        {
            _delayedDestroys.Add(new DelayedDestroy(obj, Host.Clock.Time + delay));
            return;
        }
        DestroyNow(obj, runHooks: true);
    }

    private void DestroyNow(SceneObject obj, bool runHooks)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        _scratchObjects.Clear();
        CollectSubtree(obj, _scratchObjects);
        // Take a copy: hooks may create or destroy other objects.
        var doomed = _scratchObjects.ToArray();
        // The whole subtree is marked before any hook runs, so a hook that destroys another object
        // of the subtree returns at the check above and no object is torn down twice.
        foreach (var o in doomed)
        {
            o.IsDestroyed = true;
        }
        foreach (var o in doomed)
        {
            foreach (var c in o.ComponentList)
            {
                // OnBecameInactive goes to components that were active, and OnDestroyed to those
                // that were created, even if switched off since. If the first hook throws, the
                // component is faulted and the second is skipped.
                if (runHooks && c.WasActive && !c.Faulted)
                {
                    c.WasActive = false;
                    Call(c, Hook.BecameInactive);
                }
                if (runHooks && c.Created && !c.Faulted)
                {
                    Call(c, Hook.Destroyed);
                }
                c.Destroyed = true;
                Host.Routines.StopOwnedBy(c);
                Host.DelayedCalls.Cancel(c, null);
            }
            o.ActiveInHierarchy = false;
        }
        if (obj.Transform.Parent is null)
        {
            obj.RootScene?.RootList.Remove(obj);
        }
        obj.Transform.DetachFromParentForDestroy();
        // The components stay in _components for now, because this may run inside a hook while
        // RunUpdates is walking that list.
        _needsCompaction = true;
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            CollectSubtree(child.SceneObject, into);
        }
    }

    // Scenes.

    internal Scene BeginSceneBuild(string name, int index)
    {
        var scene = new Scene(name, index);
        TargetScene = scene;
        BeginConstruction();
        return scene;
    }

    /// <summary>Replaces the active scene with a freshly built one and gives its objects their creation hooks.</summary>
    internal void CompleteSceneBuild(Scene scene)
    {
        // The new scene becomes active before the old one is destroyed, so objects made by the old
        // scene's last hooks join the new scene. EndConstruction comes last, so outgoing
        // components get OnDestroyed before incoming ones get OnCreated.
        TargetScene = null!;
        var old = ActiveScene;
        ActiveScene = scene;
        DestroyScene(old, runHooks: true);
        EndConstruction();
    }

    /// <summary>Starts watching <paramref name="scene"/>'s components for faults until <see cref="EndOpening"/>.</summary>
    internal void BeginOpening(Scene scene)
    {
        _openingScene = scene;
        _openingFault = null;
    }

    /// <summary>Stops watching; the scene and its first fault if one of its components failed while it opened.</summary>
    internal (Scene Scene, string Reason)? EndOpening()
    {
        var scene = _openingScene;
        var fault = _openingFault;
        _openingScene = null;
        _openingFault = null;
        return scene is not null && fault is not null ? (scene, fault) : null;
    }

    internal void FailSceneBuild(Scene scene)
    {
        TargetScene = null!;
        AbandonConstruction(scene);
    }

    internal void DestroyScene(Scene scene, bool runHooks)
    {
        // Copied because DestroyNow removes each root from RootList.
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
        {
            DestroyNow(root, runHooks);
        }
        scene.RootList.Clear();
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
    }

    internal void DestroyAll()
    {
        DestroyScene(ActiveScene, runHooks: true);
        DestroyScene(KeptScene, runHooks: true);
        Compact();
    }

    // Frame phases.

    internal void RunStarts()
    {
        // Fixes the batch first. If three components are queued and one OnStart brings a fourth,
        // the first three are removed below and the fourth waits for the next RunStarts.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the checks, so a component that is inactive now can be queued again
            // by RefreshActive when it comes back on.
            c.StartQueued = false;
            if (c.StartDone || c.Destroyed)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            c.StartDone = true;
            Call(c, Hook.Start);
        }
        _startQueue.RemoveRange(0, count);
    }

    internal void RunUpdates(HookMask which)
    {
        var hook = which switch
        {
            HookMask.Update => Hook.Update,
            HookMask.PhysicsStep => Hook.PhysicsStep,
            _ => Hook.LateUpdate,
        };
        // Components added by a hook during this pass lie beyond count and are not visited.
        // StartDone also holds back a component whose OnStart has not run.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & which) != 0 && c.StartDone && c.IsActiveAndEnabled)
            {
                Call(c, hook);
            }
        }
    }

    internal void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }
        var now = Host.Clock.Time;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            var d = _delayedDestroys[i];
            // The epsilon lets an entry due at 11.5 go in a frame whose time rounding has left
            // just below 11.5.
            if (d.Due <= now + Clock.Epsilon)
            {
                // Removed before DestroyNow runs hooks, with the index stepped back so the entry
                // that slides into this slot is not skipped.
                _delayedDestroys.RemoveAt(i);
                i--;
                DestroyNow(d.Target, runHooks: true);
            }
        }
    }

    internal void NotifyFocus(bool focused)
    {
        // Must come first, as Call reads CurrentFocus for the hook's argument. Unlike RunUpdates,
        // this does not wait for OnStart.
        Host.CurrentFocus = focused;
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & HookMask.Focus) != 0 && c.IsActiveAndEnabled)
            {
                Call(c, Hook.Focus);
            }
        }
    }

    /// <summary>Drops destroyed components from the update list, keeping creation order.</summary>
    internal void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }
        // Must not run while RunUpdates or NotifyFocus is walking the list: they index up to a
        // count taken beforehand, and a shorter list would put that out of range.
        _components.RemoveAll(static c => c.Destroyed);
        _needsCompaction = false;
    }

    // Lookups.

    internal SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                if (root.Name != rootName || root.IsDestroyed)
                {
                    continue;
                }
                if (slash < 0)
                {
                    return root;
                }
                // For "A/B/C" the root name is "A" and the rest is "B/C". If this root lacks that
                // child, the search goes on to other roots of the same name.
                var found = root.Transform.Find(path[(slash + 1)..]);
                if (found is not null)
                {
                    return found.SceneObject;
                }
            }
        }
        return null;
    }

    internal SceneObject? FindActiveByName(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                var hit = FindActiveByName(root, name);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        // An inactive object ends the search of its branch, as its children are inactive too.
        // Otherwise the search is depth first, with a parent matched before its children.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.ChildList)
        {
            var hit = FindActiveByName(child.SceneObject, name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return match;
            }
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                // Appends in creation order without clearing what the caller's list already holds.
                results.Add(match);
            }
        }
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        // The active scene comes first, so its objects win over kept ones of the same name. A
        // scene still being built is absent, so name and path lookups do not see it.
        yield return ActiveScene;
        yield return KeptScene;
    }

    // Hook dispatch with fault isolation.

    private enum Hook
    {
        Created,
        BecameActive,
        Start,
        Update,
        PhysicsStep,
        LateUpdate,
        BecameInactive,
        Destroyed,
        Focus,
    }

    private void Call(Component c, Hook hook)
    {
        // A faulted component gets no hooks until Enabled is set back to true, which clears the
        // flag.
        if (c.Faulted)
        {
            return;
        }
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.BecameActive: c.OnBecameActive(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.BecameInactive: c.OnBecameInactive(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
                case Hook.Focus: c.OnFocusChanged(Host.CurrentFocus); break;
            }
        }
        catch (Exception ex)
        {
            Fault(c, HookName(hook), ex);
        }
    }

    // Event hooks sent by engine systems to every active, enabled component of one object.

    internal void SendTriggerEntered(SceneObject target, Collider other)
    {
        var list = target.ComponentList;
        var count = list.Count;
        // The first bound keeps components added by a hook from receiving this event; the second
        // covers a list that has become shorter.
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnTriggerEntered(other);
            }
            catch (Exception ex)
            {
                Fault(c, nameof(Component.OnTriggerEntered), ex);
            }
        }
    }

    internal void SendTapped(SceneObject target)
    {
        var list = target.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnTapped();
            }
            catch (Exception ex)
            {
                Fault(c, nameof(Component.OnTapped), ex);
            }
        }
    }

    /// <summary>Logs a failure of a component's code and switches the component off.</summary>
    internal void Fault(Component c, string where, Exception ex)
    {
        var path = c.SceneObject.IsDestroyed ? c.SceneObject.Name : c.SceneObject.Path;
        var line = $"{path} ({c.GetType().Name}) failed in {where}: {ex.GetType().Name}: {ex.Message}";
        Host.Log.Error(line);
        Host.Log.Error(ex.ToString());
        // Keeps the first fault from the scene being opened. Faults elsewhere, such as in the kept
        // scene, are just logged.
        if (_openingScene is not null && _openingFault is null && ReferenceEquals(SceneOf(c.SceneObject), _openingScene))
        {
            _openingFault = line;
        }
        c.Faulted = true;
        // The flags are set directly, not through Enabled, so no OnBecameInactive is sent to code
        // that has just failed. Switching the component on again sends OnBecameActive, but a
        // failed OnStart is not repeated because StartDone stays set.
        c.WasActive = false;
        c.SwitchOffAfterFault();
    }

    private static Scene? SceneOf(SceneObject obj)
    {
        // Reparent clears RootScene on an object that gains a parent, so the scene is read from
        // the root.
        var root = obj.Transform.Root.SceneObject;
        return root.RootScene;
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Created => nameof(Component.OnCreated),
        Hook.BecameActive => nameof(Component.OnBecameActive),
        Hook.Start => nameof(Component.OnStart),
        Hook.Update => nameof(Component.OnUpdate),
        Hook.PhysicsStep => nameof(Component.OnPhysicsStep),
        Hook.LateUpdate => nameof(Component.OnLateUpdate),
        Hook.BecameInactive => nameof(Component.OnBecameInactive),
        Hook.Destroyed => nameof(Component.OnDestroyed),
        _ => nameof(Component.OnFocusChanged),
    };

    private readonly record struct DelayedDestroy(SceneObject Target, double Due);
}
