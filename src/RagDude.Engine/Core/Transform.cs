using System.Numerics;

namespace RagDude.Engine.Core;

/// <summary>
/// Where a scene object is: a local position, rotation (Euler angles in degrees, applied z, then x, then y)
/// and scale relative to its parent. Rotating 180 degrees about y, or a negative x scale, mirrors the
/// object horizontally. World values are cached and recomputed only after something above changed.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Matrix4x4 _world;
    private Quaternion _worldRotation;

    internal Transform(SceneObject owner) { Object = owner; }

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped whenever the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = ToEuler(_localRotation); MarkDirty(); }
    }

    /// <summary>Local rotation in degrees, each read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = new Vector3(ScalarMath.NormalizeAngle(value.X), ScalarMath.NormalizeAngle(value.Y), ScalarMath.NormalizeAngle(value.Z));
            _localRotation = FromEuler(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _world.Translation; }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            if (Matrix4x4.Invert(_parent.WorldMatrix, out var inv)) LocalPosition = Vector3.Transform(value, inv);
            else LocalPosition = value - _parent.Position;
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            if (_parent == null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
        }
    }

    /// <summary>World rotation in degrees, each read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => _parent == null ? _localEuler : ToEuler(Rotation);
        set
        {
            if (_parent == null) LocalEulerAngles = value;
            else Rotation = FromEuler(value);
        }
    }

    /// <summary>The product of the scales from the root down to this transform.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Matrix4x4 WorldMatrix { get { UpdateWorld(); return _world; } }

    /// <summary>True when this transform draws mirrored left-to-right in the world.</summary>
    public bool IsMirrored
    {
        get
        {
            var m = WorldMatrix;
            // Sign of the 2D determinant of the x/y part.
            return m.M11 * m.M22 - m.M12 * m.M21 < 0;
        }
    }

    /// <summary>The object's local x axis in the world.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, WorldMatrix));
    /// <summary>The object's local y axis in the world.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, WorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
        => Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object about the world z axis by the given degrees.</summary>
    public void RotateZ(float degrees) => Rotation = Quaternion.Concatenate(Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * ScalarMath.Deg2Rad));

    public int SiblingIndex
    {
        get => _parent == null ? 0 : _parent._children.IndexOf(this);
        set
        {
            if (_parent == null) return;
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() { if (_parent != null) SiblingIndex = _parent._children.Count; }
    public void SetAsFirstSibling() { if (_parent != null) SiblingIndex = 0; }

    /// <summary>
    /// Moves this transform under a new parent (or to the root with null). With keepWorld the object stays
    /// where it is in the world; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true) => Object.SetParent(parent?.Object, keepWorld);

    internal void AttachTo(Transform? parent, bool keepWorld)
    {
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by a path of names separated by "/", inactive objects included.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (name.SequenceEqual(c.Object.Name)) { next = c; break; }
            }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Transform Root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    private void MarkDirty()
    {
        Version++;
        if (_worldDirty) { MarkChildrenDirty(); return; }
        _worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null) { _world = local; _worldRotation = _localRotation; }
        else
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }
        _worldDirty = false;
    }

    /// <summary>A rotation from Euler degrees applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * ScalarMath.Deg2Rad, degrees.X * ScalarMath.Deg2Rad, degrees.Z * ScalarMath.Deg2Rad);

    /// <summary>The Euler degrees (z, then x, then y) of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m00 = 1 - 2 * (y * y + z * z);
        float m02 = 2 * (x * z + w * y);
        float m10 = 2 * (x * y + w * z);
        float m11 = 1 - 2 * (x * x + z * z);
        float m12 = 2 * (y * z - w * x);
        float m20 = 2 * (x * z - w * y);
        float m22 = 1 - 2 * (x * x + y * y);
        float sx = Math.Clamp(-m12, -1f, 1f);
        float ex = MathF.Asin(sx);
        float ey, ez;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            ey = MathF.Atan2(-m20, m00);
            ez = 0;
        }
        return new Vector3(ScalarMath.NormalizeAngle(Round(ex * ScalarMath.Rad2Deg)), ScalarMath.NormalizeAngle(Round(ey * ScalarMath.Rad2Deg)), ScalarMath.NormalizeAngle(Round(ez * ScalarMath.Rad2Deg)));
    }

    // Trims float noise so that a rotation set to 180 reads back as 180, not 179.99998.
    private static float Round(float degrees)
    {
        float r = MathF.Round(degrees);
        return MathF.Abs(degrees - r) < 1e-3f ? r : degrees;
    }
}
