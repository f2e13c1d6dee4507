using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>
/// Position, scale and rotation (degrees about z) of a scene object, relative to its parent.
/// World values are worked out on demand by walking up the parents and kept until this transform or
/// one above it changes (so building the draw list works each one out once, and again only for what
/// moved); 2D rotation is kept as an angle.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localPosition;
    private float _localRotation;
    // World values, each kept while its flag says so; a change here or above clears the flags below.
    private bool _positionKept, _rotationKept, _scaleKept;
    private Vector3 _position, _lossyScale;
    private float _rotation;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Moved(); }
    }
    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Moved(); }
    }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            if (!_positionKept)
            {
                _position = Parent.TransformPoint(_localPosition);
                _positionKept = true;
            }
            return _position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (!_rotationKept)
            {
                _rotation = Parent.Rotation + _localRotation;
                _rotationKept = true;
            }
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in the world, ignoring the skew a rotated parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            if (!_scaleKept)
            {
                _lossyScale = Parent.LossyScale * _localScale;
                _scaleKept = true;
            }
            return _lossyScale;
        }
    }

    /// <summary>Maps a point from this transform's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ApplyLocal(local);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= LocalPosition;
        if (LocalRotation != 0f)
        {
            float r = -LocalRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    private Vector3 ApplyLocal(Vector3 v)
    {
        v *= _localScale;
        if (LocalRotation != 0f)
        {
            float r = LocalRotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            v = new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
        }
        return v + LocalPosition;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>This transform or one above it changed: the kept world values here and below are stale.</summary>
    private void Moved()
    {
        _positionKept = _rotationKept = _scaleKept = false;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            // A child with nothing kept has nothing kept below it either: each value is kept only
            // after its parent's was worked out.
            if (child._positionKept || child._rotationKept || child._scaleKept || child._children.Count > 0) child.Moved();
        }
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world position stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");
        var world = Position;
        var worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Moved();
        if (keepWorld)
        {
            Position = world;
            Rotation = worldRot;
        }
        Owner.OnParentChanged();
    }

    /// <summary>The direct child with that name, or a path "a/b/c" of names.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                t = t?.Find(part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.Owner.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree below this transform.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Leaves the parent's child list without any activity change (the object is going away).</summary>
    internal void DetachQuietly()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Moved();
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;
}
