namespace DuoArcade.Engine;

/// <summary>
/// An object of the loaded scene: a name, a tag, an active flag, a transform with children and
/// the components that give it behaviour. It belongs to one <see cref="GameHost"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(GameHost host, string name, Transform? parent = null)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent);
        }
        ActiveInHierarchy = _activeSelf && (parent?.Owner.ActiveInHierarchy ?? true);
        host.Register(this);
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>0..31; colliders and cameras filter by it.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Carried over when another scene loads (roots only; children follow their root).</summary>
    public bool SurvivesLoad { get; set; }
    public IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.Owner is not null) throw new InvalidOperationException("the component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        Host.RegisterComponent(component);
        if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object or, depth first, its children (inactive included).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.Owner.GetComponentsInChildren(into);
    }

    /// <summary>A child object by name or "a/b" path, active or not.</summary>
    public SceneObject? Child(string name) => Transform.Find(name)?.Owner;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool now = _activeSelf && !IsDestroyed && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Parents first on the way in, children first on the way out, as a player would expect
        // a panel's items to appear after the panel and go before it.
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
        }
        else
        {
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
    }

    /// <summary>Disables the object and its children now; they leave the scene at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Owner.Destroy();
        bool wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        if (wasActive)
        {
            ActiveInHierarchy = false;
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        Host.MarkDestroyed(this);
    }

    internal void DetachFromParentForRemoval() => Transform.DetachQuietly();
}
