/*
 * Ties a tree of objects to the runtime that drives them. An object joins the runtime's object
 * list on construction, and components are registered with the runtime as AddComponent attaches
 * them; the Transform is put in place by the constructor itself. Whether an object is active is
 * worked out by walking up its parents, and the runtime is told only when that result changes.
 * Instantiate runs a Template's factory between BeginBuild and EndBuild. Destroy only queues its
 * target, so component lookups skip those with DestroyPending set.
 */
namespace Gelbrick.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Creation order in the runtime; lifecycle calls inside one build follow it.</summary>
    internal long Serial { get; }
    internal bool SurvivesSceneLoads { get; set; }
    internal bool DestroyPending { get; set; }
    public bool IsDestroyed { get; internal set; }
    Scene scene;

    /// <summary>The scene the object belongs to; everything under a root that survives loads is in <see cref="Scene.Survivors"/>.</summary>
    public Scene Scene
    {
        // The flag is read from the root, so a child follows whichever root it is under now; its
        // own stored scene counts only while that root does not survive loads.
        get => Transform.Root.GameObject.SurvivesSceneLoads ? Scene.Survivors : scene;
        internal set => scene = value;
    }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime runtime = Runtime.Current;
        Name = name;
        Serial = runtime.NextSerial();
        Transform = new Transform();
        scene = runtime.Scenes.ActiveScene;
        // Must come before SetParent, because Transform.GameObject throws until an owner is
        // attached and the walk in ActiveInHierarchy reads it.
        Transform.Attach(this);
        components.Add(Transform);
        runtime.Objects.Add(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make the object inactive, whatever its own flag
            // says.
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // A UI element is drawn in its object's rectangle, so the rectangle comes with it.
        if (component is Graphic && GetComponent<RectTransform>() is null) AddComponent(new RectTransform());
        // Attached before it is registered, since reading GameObject on a component without an
        // owner throws.
        component.Attach(this);
        components.Add(component);
        Runtime.Current.Register(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, as the
    /// test is on the runtime type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.DestroyPending) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when this returns
        // false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.DestroyPending) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // This looks at all ancestors, so searching from an active object under an inactive parent
        // finds nothing unless includeInactive is set.
        if (!includeInactive && !ActiveInHierarchy) return null;
        // The object itself is tried first, then each child's whole subtree in turn, so a deep
        // match under the first child wins over a direct match on the second.
        if (GetComponent<T>() is T own) return own;
        foreach (Transform child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is T found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // The own flag is enough here: the public method has already checked the ancestors, and
        // the recursion never goes below an inactive object.
        if (!includeInactive && !activeSelf) return;
        foreach (Component c in components)
            if (c is T t && !c.DestroyPending) list.Add(t);
        foreach (Transform child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at the object itself and does not look at active flags.
        for (Transform? t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is T found) return found;
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Effective state is compared before and after the flag changes. Under an inactive parent
        // both are false, so the flag is stored but the runtime hears nothing until the parent is
        // activated.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) Runtime.Current.OnHierarchyActiveChanged(this, now);
    }

    /// <summary>
    /// The caller must read wasActive before it changes the parent, because here the object already
    /// hangs under the new one.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive != now) Runtime.Current.OnHierarchyActiveChanged(this, now);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) =>
        Runtime.Current.Objects.FirstOrDefault(o => o.Name == name && !o.DestroyPending && o.ActiveInHierarchy);

    public static GameObject? FindWithTag(string tag) =>
        Runtime.Current.Objects.FirstOrDefault(o => o.Tag == tag && !o.DestroyPending && o.ActiveInHierarchy);

    /// <summary>Builds a fresh copy of <paramref name="template"/>; Awake runs once the whole tree exists.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Runtime runtime = Runtime.Current;
        runtime.BeginBuild();
        try
        {
            GameObject made = template.Build();
            // Parent and pose are set while the build is still open, so Awake, which waits for
            // EndBuild, sees the object in its final place.
            if (parent is not null) made.Transform.SetParent(parent, false);
            made.Transform.Position = position;
            made.Transform.Rotation = rotation;
            return made;
        }
        finally
        {
            // In a finally block so that a factory that throws still closes the build it opened.
            runtime.EndBuild();
        }
    }

    /// <summary>
    /// Keeps the pose the factory gave the root, where the other overload overwrites it.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        Runtime runtime = Runtime.Current;
        runtime.BeginBuild();
        try
        {
            GameObject made = template.Build();
            if (parent is not null) made.Transform.SetParent(parent, false);
            return made;
        }
        finally
        {
            runtime.EndBuild();
        }
    }

    public static void Destroy(GameObject? obj) { if (obj is not null) Runtime.Current.QueueDestroy(obj); }
    public static void Destroy(Component? component) { if (component is not null) Runtime.Current.QueueDestroy(component); }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? obj, float delay)
    {
        if (obj is null) return;
        // Zero or negative delays queue the object at once. Otherwise the timer is tied to the
        // object itself and queues it when it fires.
        if (delay <= 0f) Destroy(obj);
        else Runtime.Current.Schedule(obj, delay, () => Destroy(obj));
    }

    /// <summary>Keeps the root of <paramref name="obj"/> across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Only the root is marked; its descendants are covered through the Scene getter, so
        // passing a child keeps the entire tree it belongs to.
        GameObject root = obj.Transform.Root.GameObject;
        root.SurvivesSceneLoads = true;
        root.Scene = Scene.Survivors;
    }

    public override string ToString() => Name;
}

/// <summary>A named factory for an object tree; instantiating runs the factory, it never clones.</summary>
public sealed class Template
{
    /// <summary>
    /// Run anew on each Build, so it should create new objects every time and return the root of
    /// the tree.
    /// </summary>
    readonly Func<GameObject> factory;

    public Template(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    internal GameObject Build() => factory();

    public override string ToString() => Name;
}
