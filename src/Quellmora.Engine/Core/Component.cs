using Quellmora.Engine.Physics;
using Quellmora.Engine.Timing;

namespace Quellmora.Engine.Core;

/// <summary>Behaviour attached to a scene object and driven by the frame loop.
/// Creation runs <see cref="Awake"/>, then <see cref="OnEnable"/>; <see cref="Start"/> runs before the first update.
/// An inactive object gets no calls; activating it runs what it missed.</summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool QueuedForStart;
    internal ComponentHooks Hooks;
    internal int UpdateOrder;
    internal int GuiOrder;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }

    /// <summary>Once after each scene load, in the first repaint pass, whether or not the object is active (Start may
    /// not have run yet): GUI code whose drawing is thrown away, to make and measure what the component first shows
    /// later (a panel, a prompt), so that showing it mid-run allocates nothing.</summary>
    protected virtual void OnRehearse() { }
    protected virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger volume on this object, or this object's collider entered one.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> has ended.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>This object's character controller touched a collider during a move.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // The frame loop calls in through these, so overrides stay plain `protected` in every assembly.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnGUI()
    {
        // Tint, depth and enabled never leak from one component's GUI code into the next.
        Runtime.Current.Gui.BeginComponent();
        OnGUI();
    }
    internal void InvokeRehearse()
    {
        Runtime.Current.Gui.BeginComponent();
        OnRehearse();
    }
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a timed sequence owned by this component; it stops when the component's object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
