using System.Numerics;

namespace Turnkey.Engine;

/// <summary>
/// A node of the scene graph: a name, a local position and scale under its parent, ordered
/// children, an active flag and components. There is no rotation: the game never needs one.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    public SceneObject(Runtime runtime, string name, SceneObject? parent = null)
    {
        Runtime = runtime;
        Name = name;
        if (parent is null) runtime.AddRoot(this);
        else parent.AttachChild(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Kept when another scene loads (set on the root of the object's tree).</summary>
    public bool KeptAcrossScenes => Root.keep;

    private bool keep;

    public SceneObject Root => Parent?.Root ?? this;

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => children[index];

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>World position: the parent's position plus the local offset scaled by the parent.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Parent.WorldScale * LocalPosition;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            var s = Parent.WorldScale;
            var d = value - Parent.Position;
            LocalPosition = new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
        }
    }

    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void KeepAcrossScenes() => Root.keep = true;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Runtime.Register(c);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T t) found.Add(t);
        }

        return found;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }

        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.OnActiveChanged(this, isActive);
    }

    public void SetParent(SceneObject? parent)
    {
        if (Parent == parent) return;
        var wasActive = ActiveInHierarchy;
        Detach();
        if (parent is null) Runtime.AddRoot(this);
        else parent.AttachChild(this);
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.OnActiveChanged(this, isActive);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.DestroyLater(this);

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        for (var i = children.Count - 1; i >= 0; i--) children[i].DestroyImmediate();
        var wasActive = ActiveInHierarchy;
        foreach (var c in components) Runtime.Unregister(c, wasActive);
        IsDestroyed = true;
        Detach();
    }

    public override string ToString() => Name;

    private void AttachChild(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    private void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Runtime.RemoveRoot(this);
        }
    }
}
