using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Gelbrick.Engine;

/// <summary>
/// A scripted component. The runtime calls the lifecycle methods a subclass overrides:
/// Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnTriggerEnter/Exit, OnDisable, OnDestroy.
/// Every subclass keeps its methods in a trimmed build, so the runtime can see which ones it overrides.
/// </summary>
[DynamicallyAccessedMembers(Runtime.LifecycleLookup)]
public abstract class Behaviour : Component
{
    bool enabled = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    /// <summary>Made during a build whose end has not yet woken it.</summary>
    internal bool AwaitingAwake { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !DestroyPending && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then between frames; ends with this object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.
    /// Only the end of this behaviour, its object or its scene cancels it.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.Schedule(GameObject, this, delay, action);

    protected static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();
    protected static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>().FirstOrDefault();
    protected static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    protected static void Destroy(GameObject? obj, float delay) => GameObject.Destroy(obj, delay);
    protected static void Destroy(Component? component) => GameObject.Destroy(component);
    protected static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    protected static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    protected static GameObject Instantiate(Template template, Transform? parent = null) => GameObject.Instantiate(template, parent);
}
