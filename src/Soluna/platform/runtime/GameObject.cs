/*
 * Keeps the tree of scene objects and the components on them. The constructor and SetParent put an
 * object either in its parent's child list or among the engine's roots, and a move leaves the old
 * place before entering the new one. SetActive passes a change down the subtree, and component
 * searches walk the same lists, skipping destroyed components. Destroy only queues the object with
 * the engine; DestroyNow does the teardown, after which AddComponent throws.
 */
namespace Soluna.Platform;

/// <summary>A node of the scene: a name, a parent, ordered children and components.</summary>
public class GameObject
{
    readonly List<Component> mComponents = new();
    readonly List<GameObject> mChildren = new();
    bool mActive = true;

    public string name;
    public int layer;
    public string tag = "";
    public Transform transform { get; }
    public GameObject? Parent { get; private set; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool KeepAcrossScenes { get; internal set; }
    public Engine Engine { get; }

    internal List<Component> ComponentList => mComponents;
    internal List<GameObject> ChildList => mChildren;
    public IReadOnlyList<GameObject> Children => mChildren;
    public IReadOnlyList<Component> Components => mComponents;

    public GameObject(string name = "GameObject", GameObject? parent = null, Transform? transform = null)
    {
        this.name = name;
        Engine = parent?.Engine ?? Engine.Current;
        this.transform = transform ?? new Transform();
        this.transform.Attach(this);
        if (parent != null) SetParent(parent);
        else
        {
            Scene = Engine.Scenes.ActiveScene;
            Engine.AddRoot(this);
        }
    }

    public bool ActiveSelf => mActive;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => mActive && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (mActive == value) return;
        mActive = value;
        // Both lists are copied because a callback may add or remove entries, which would break a
        // running foreach. The flag is already set, so callbacks read the new ActiveInHierarchy.
        foreach (var c in mComponents.ToArray())
            if (!c.IsDestroyed) c.ActiveChanged();
        foreach (var k in mChildren.ToArray()) k.ParentActiveChanged();
        transform.ActiveChanged();
    }

    /// <summary>
    /// Also reaches components under a child that is itself inactive, whose ActiveInHierarchy did
    /// not change. The transforms down here are not told; SetActive does that only for its own
    /// object.
    /// </summary>
    void ParentActiveChanged()
    {
        foreach (var c in mComponents.ToArray()) if (!c.IsDestroyed) c.ActiveChanged();
        foreach (var k in mChildren.ToArray()) k.ParentActiveChanged();
    }

    public void SetParent(GameObject? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("an object cannot be its own parent");
        if (Parent == parent && index < 0) return;
        // While the constructor runs Parent is still null, so RemoveRoot is also called for a new
        // object that was never added as a root.
        if (Parent != null) Parent.mChildren.Remove(this); else Engine.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            // The object has already left its old list, so the index counts the remaining
            // siblings: with A, B, C under one parent, moving A to index 1 gives B, A, C. An index
            // past the end appends.
            if (index < 0 || index > parent.mChildren.Count) parent.mChildren.Add(this);
            else parent.mChildren.Insert(index, this);
            Scene = parent.Scene;
            KeepAcrossScenes = parent.KeepAcrossScenes;
        }
        else
        {
            Engine.AddRoot(this);
        }
        transform.ParentChanged();
    }

    public int SiblingIndex => Parent?.mChildren.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.mChildren.Remove(this);
        // Removal comes first, so the upper bound is the place after the last remaining sibling.
        // With four children, int.MaxValue becomes 3 and the object ends up last.
        Parent.mChildren.Insert(Math.Clamp(index, 0, Parent.mChildren.Count), this);
        transform.ParentChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"object '{name}' is destroyed");
        component.Attach(this);
        mComponents.Add(component);
        component.Created();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if (transform is T t) return t;
        foreach (var c in mComponents) if (!c.IsDestroyed && c is T m) return m;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in mComponents) if (!c.IsDestroyed && c is T m) list.Add(m);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive start gives null even when it holds a match itself, and an inactive child
        // hides its whole subtree.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var k in mChildren)
        {
            var f = k.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var k in mChildren) k.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var g = this; g != null; g = g.Parent)
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names.</summary>
    public GameObject? Find(string path)
    {
        GameObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            // Only direct children are searched at each step, and the first name match is final:
            // for "a/b", a second child named a is not tried when the first has no b.
            cur = cur?.mChildren.FirstOrDefault(k => k.name == part);
            if (cur == null) return null;
        }
        return cur;
    }

    public GameObject? FindDeep(string childName)
    {
        foreach (var k in mChildren)
        {
            if (k.name == childName) return k;
            // A child's whole subtree is searched before the next sibling, so a deep match under
            // the first child wins over a direct child further along.
            var f = k.FindDeep(childName);
            if (f != null) return f;
        }
        return null;
    }

    internal void CollectComponents(List<Component> into)
    {
        if (IsDestroyed) return;
        foreach (var c in mComponents) if (!c.IsDestroyed) into.Add(c);
        foreach (var k in mChildren.ToArray()) k.CollectComponents(into);
    }

    /// <summary>Removes the object at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.Engine.QueueDestroy(go);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c) => c?.DestroySelf();

    /// <summary>Removes the object at once.</summary>
    public static void DestroyImmediate(GameObject? go) => go?.DestroyNow();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, and each removes itself from mChildren, hence the copy. Parent and
        // IsDestroyed keep their old values until the components are done, so teardown code can
        // still reach the ancestors; Parent is cleared last because it decides which list to
        // leave.
        foreach (var k in mChildren.ToArray()) k.DestroyNow();
        foreach (var c in mComponents.ToArray()) c.DestroyNow();
        IsDestroyed = true;
        if (Parent != null) Parent.mChildren.Remove(this); else Engine.RemoveRoot(this);
        Parent = null;
    }

    internal void RemoveComponent(Component c) => mComponents.Remove(c);

    /// <summary>Keeps the object (and its subtree) alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // Marking starts at the topmost ancestor because scene loading checks the flag on root
        // objects only; flagging just the child would not stop its root from being destroyed along
        // with it.
        var root = go;
        while (root.Parent != null) root = root.Parent;
        root.MarkKept();
    }

    void MarkKept()
    {
        KeepAcrossScenes = true;
        foreach (var k in mChildren) k.MarkKept();
    }

    public override string ToString() => name;
}
