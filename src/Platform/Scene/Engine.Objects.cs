using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    /// <summary>A new live, active object, as a root or under <paramref name="parent"/> (local pose zero).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        else Adopt(go);
        return go;
    }

    /// <summary>
    /// Brings a detached tree into the scene as a root object, keeping its pose, and runs the
    /// creation step of every active component of the tree. Lets a builder set a component's
    /// fields before its creation step runs.
    /// </summary>
    /// <exception cref="ObjectDisposedException">for an object that has been removed.</exception>
    /// <exception cref="InvalidOperationException">for an object in a scene already, or one that is not a root.</exception>
    public GameObject AddToScene(GameObject detachedRoot)
    {
        detachedRoot.ThrowIfDestroyed();
        if (detachedRoot.IsLive) throw new InvalidOperationException($"'{detachedRoot.Name}' is in a scene already");
        if (detachedRoot.Transform.Parent is not null) throw new InvalidOperationException($"'{detachedRoot.Name}' is not a root");
        Adopt(detachedRoot);
        return detachedRoot;
    }

    /// <summary>
    /// Builds <paramref name="template"/>, places it under <paramref name="parent"/> (null: a root)
    /// at the template root's own local pose, then runs the creation step of every active
    /// component of the new tree before returning.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        var root = template.Build();
        if (parent is not null) root.Transform.SetParent(parent, false);
        else Adopt(root);
        return root;
    }

    /// <summary>Builds <paramref name="template"/> and places it at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        if (parent is not null)
        {
            // Pose it before it goes live so that creation steps see the final pose.
            var inv = Quaternion.Inverse(parent.Rotation);
            Matrix4x4.Invert(parent.LocalToWorld, out var m);
            root.Transform.LocalPosition = Vector3.Transform(position, m);
            root.Transform.LocalRotation = inv * rotation;
            root.Transform.SetParent(parent, false);
        }
        else
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
            Adopt(root);
        }
        return root;
    }

    /// <summary>Builds a typed template and returns the root's <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        Instantiate((Template)template, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{template.Name}' has no {typeof(T).Name} on its root");

    /// <summary>
    /// Marks an object (with its subtree) or a component for removal. It keeps working until the
    /// end of the frame, then gets <c>OnDisable</c> and <c>OnDestroy</c> and counts as empty.
    /// </summary>
    public void Destroy(EngineObject? target)
    {
        // Only a destroy of this very object is a repeat: one marked through an ancestor may be
        // moved out of that subtree before the end of the frame and must still be destroyable.
        if (target is null || target.IsDestroyed || target.DestroyQueued) return;
        target.DestroyQueued = true;
        target.IsDestroyPending = true;
        if (target is GameObject go) MarkSubtreePending(go.Transform);
        destroyQueue.Add(target);
    }

    /// <summary>
    /// Keeps <paramref name="go"/> alive across scene loads. An object that is not a root is
    /// first moved to the root, keeping its world pose.
    /// </summary>
    public void KeepAlive(GameObject go)
    {
        if (go.Transform.Parent is not null) go.Transform.SetParent(null, true);
        go.KeptAcrossLoads = true;
    }

    /// <summary>The first component of class <typeparamref name="T"/> on an active object, in creation order; null when none.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        foreach (var c in allComponents)
        {
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    /// <summary>The first root object named <paramref name="name"/>, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var r in roots)
            if (!r.IsDestroyed && r.Name == name) return r;
        return null;
    }

    /// <summary>The first active object named <paramref name="name"/> anywhere in the scene, depth first; null when none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var hit = FindActive(r, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // Below an inactive object nothing is active, so its subtree is passed over whole.
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var hit = FindActive(child.GameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Tells every enabled component of every active object that the window gained or lost focus.</summary>
    public void SendFocus(bool hasFocus)
    {
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c.IsDestroyed || !c.Awoken || !c.IsActiveAndEnabled) continue;
            CallOnApplicationFocus(c, hasFocus);
        }
    }

    internal void Adopt(GameObject root)
    {
        adoptScratch.Clear();
        List<GameObject>? rejoined = null;
        Register(root, ref rejoined);
        if (root.Transform.Parent is null) roots.Add(root);
        // Creation steps run after the whole tree is registered, so Awake can look around it.
        var batch = adoptScratch.ToArray();
        adoptScratch.Clear();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            RunCreation(c);
        }
        if (rejoined is null) return;
        foreach (var go in rejoined)
            if (go.ActiveInHierarchy) Activate(go);
    }

    private void Register(GameObject go, ref List<GameObject>? rejoined)
    {
        if (go.Engine == this)
        {
            // A live object moved under this tree while it was detached has rested since; it
            // is registered already, so it only wakes up again.
            (rejoined ??= new List<GameObject>()).Add(go);
            return;
        }
        go.Engine = this;
        go.Serial = nextSerial++;
        ObjectCount++;
        foreach (var c in go.ComponentList)
        {
            RegisterComponent(c);
            adoptScratch.Add(c);
        }
        foreach (var child in go.Transform.ChildList) Register(child.GameObject, ref rejoined);
    }

    private void RegisterComponent(Component c)
    {
        c.Serial = nextSerial++;
        c.Hooks = HooksOf(c.GetType());
        allComponents.Add(c);
        if ((c.Hooks & HookUpdate) != 0) updateList.Add(c);
        if ((c.Hooks & HookLateUpdate) != 0) lateUpdateList.Add(c);
        Systems.Added(c);
    }

    // Tells a new system of the live components of its classes, as if they had just come.
    internal void ReplayComponents(EngineSystem system, Type[] types)
    {
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c.IsDestroyed || !SystemRegistry.Wants(types, c.GetType())) continue;
            Systems.Tell(system, c, c.EnableCalled);
        }
    }

    internal void OnRootMembershipChanged(GameObject go)
    {
        bool isRoot = go.Transform.Parent is null;
        if (isRoot) { if (!roots.Contains(go)) roots.Add(go); }
        else roots.Remove(go);
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterComponent(c);
        if (c.GameObject.ActiveInHierarchy) RunCreation(c);
    }

    private void RunCreation(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            CallAwake(c);
        }
        if (c.EnabledRaw && !c.EnableCalled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            BecomeEnabled(c);
            QueueStart(c);
        }
    }

    // Systems hear of the change the moment the flag turns, before the component's own hook: a
    // hook that turns the component back sees the flag, and the systems, in step with it.
    private void BecomeEnabled(Component c)
    {
        c.EnableCalled = true;
        Systems.Enabled(c);
        CallOnEnable(c);
    }

    private void BecomeDisabled(Component c)
    {
        c.EnableCalled = false;
        Systems.Disabled(c);
        CallOnDisable(c);
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        if (c.EnabledRaw) RunCreation(c);
        else if (c.EnableCalled) BecomeDisabled(c);
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    private enum TreeWalk { Activate, Deactivate, Remove }

    private void Activate(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        WalkTree(go, TreeWalk.Activate);
    }

    private void Deactivate(GameObject go)
    {
        if (go.IsDestroyed) return;
        WalkTree(go, TreeWalk.Deactivate);
    }

    private void RemoveSubtree(GameObject go)
    {
        if (go.IsDestroyed) return;
        WalkTree(go, TreeWalk.Remove);
    }

    // Activation, deactivation and removal walk an object's components, then its children, over
    // snapshots, since hooks may add components or move children while the walk runs. The
    // snapshots share two scratch lists used as stacks (a nested walk pushes above and pops
    // back), so toggling or removing objects during the frame allocates nothing.
    private void WalkTree(GameObject go, TreeWalk walk)
    {
        int from = componentScratch.Count;
        componentScratch.AddRange(go.ComponentList);
        int to = componentScratch.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var c = componentScratch[i];
                if (c.IsDestroyed) continue;
                switch (walk)
                {
                    case TreeWalk.Activate:
                        RunCreation(c);
                        break;
                    case TreeWalk.Deactivate:
                        Routines.StopAll(c);
                        if (c.EnableCalled) BecomeDisabled(c);
                        break;
                    default:
                        RemoveComponent(c);
                        break;
                }
            }
        }
        finally
        {
            componentScratch.RemoveRange(from, to - from);
        }
        if (walk == TreeWalk.Remove)
        {
            go.IsDestroyed = true;
            go.IsDestroyPending = true;
            if (go.Engine == this) ObjectCount--;
        }
        from = childScratch.Count;
        childScratch.AddRange(go.Transform.ChildList);
        to = childScratch.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var child = childScratch[i].GameObject;
                switch (walk)
                {
                    case TreeWalk.Activate:
                        Activate(child);
                        break;
                    case TreeWalk.Deactivate:
                        // A child that was inactive on its own stays as it was.
                        if (child.ActiveSelf) Deactivate(child);
                        break;
                    default:
                        RemoveSubtree(child);
                        break;
                }
            }
        }
        finally
        {
            childScratch.RemoveRange(from, to - from);
        }
    }

    private void MarkSubtreePending(Transform t)
    {
        t.GameObject.IsDestroyPending = true;
        pendingMarks.Add(t.GameObject);
        foreach (var c in t.GameObject.ComponentList)
        {
            c.IsDestroyPending = true;
            pendingMarks.Add(c);
        }
        foreach (var child in t.ChildList) MarkSubtreePending(child);
    }

    private void RemoveDestroyed()
    {
        // OnDestroy may destroy more; keep going until the queue is drained.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            if (target.IsDestroyed) continue;
            if (target is GameObject go)
            {
                var parent = go.Transform.Parent;
                if (parent is not null) parent.DetachChildForRemoval(go.Transform);
                else roots.Remove(go);
                go.Transform.ClearParentForRemoval();
                RemoveSubtree(go);
            }
            else if (target is Component c)
            {
                RemoveComponent(c);
                c.GameObject.ComponentList.Remove(c);
            }
        }
        destroyQueue.Clear();
        // What was marked with a destroyed subtree but moved out of it before now lives on.
        foreach (var o in pendingMarks)
            if (!o.IsDestroyed) o.IsDestroyPending = false;
        pendingMarks.Clear();
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAll(c);
        Routines.CancelAllInvokes(c);
        if (c.EnableCalled) BecomeDisabled(c);
        if (c.Awoken) CallOnDestroy(c);
        c.IsDestroyed = true;
        c.IsDestroyPending = true;
        listsDirty = true;
        Systems.Removed(c);
    }

    private void CompactLists()
    {
        if (!listsDirty) return;
        listsDirty = false;
        allComponents.RemoveAll(static c => c.IsDestroyed);
        updateList.RemoveAll(static c => c.IsDestroyed);
        lateUpdateList.RemoveAll(static c => c.IsDestroyed);
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
    }
}
