using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy.
/// Rotation is kept as a quaternion and read and written as Euler angles in degrees (z is the 2D turn;
/// a y of 180 mirrors). Local scale may be negative (mirroring). The world matrix is
/// parent world × translate × rotate × scale, cached and refreshed when it or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new(2);

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // The version of this transform's own placement (a number from the one counter, which only grows), and the
    // version the cached world matrix and rotation were made for.
    private int _ownVersion;
    private int _cachedVersion = -1;
    private static int s_versionCounter;

    /// <summary>
    /// Set for good once a body or a collider is made on this transform or below it (the chain up from every such
    /// transform is set). A move of one of these is noted for physics, which then looks at the bodies and colliders
    /// under the moved transforms only, instead of at every body of the world whenever anything moved anywhere.
    /// </summary>
    internal bool CarriesPhysics { get; private set; }
    private int _notedRound = -1;
    private static readonly List<Transform> s_movedWithPhysics = new(64);
    private static int s_noteRound;

    /// <summary>
    /// Changes whenever this transform or an ancestor moves, turns, rescales or is re-parented.
    /// Physics compares it with the value it saw after writing a pose back to tell when code moved a body.
    /// It is the newest own version up the chain: a change anywhere up the chain takes a number newer than all
    /// before, so a change costs nothing below it (a limb that moves does not visit its pictures and clothes).
    /// </summary>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            for (var p = _parent; p is not null; p = p._parent)
                if (p._ownVersion > v) v = p._ownVersion;
            return v;
        }
    }

    /// <summary>The newest version handed out to any transform: unchanged means no transform changed anywhere.</summary>
    internal static int GlobalVersion => Volatile.Read(ref s_versionCounter);

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    // ---- local ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (!Valid(value)) return; _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!Valid(value)) return; _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set { if (!Valid(value)) return; LocalRotation = EulerMath.FromEuler(value); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Valid(value)) return; _localScale = value; MarkDirty(); }
    }

    // ---- world ----

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var m = LocalToWorldMatrix;
            if (Matrix4x4.Invert(m, out var inv)) return inv;
            // Content flattens objects with a z scale of 0 (a mirror as (-1, 1, 0)); the plane part can still be
            // undone, so solve that and let z pass through rather than turning every point into NaN.
            m.M13 = 0; m.M23 = 0; m.M31 = 0; m.M32 = 0; m.M33 = 1;
            return Matrix4x4.Invert(m, out inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!Valid(value)) return;
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!Valid(value)) return;
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : LocalFromWorld(_parent, q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set { if (!Valid(value)) return; Rotation = EulerMath.FromEuler(value); }
    }

    /// <summary>Scale in the world: the product of the local scales up the chain (signs kept).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>True when the world placement is mirrored (odd number of flips up the chain).</summary>
    public bool IsMirrored
    {
        get
        {
            var m = LocalToWorldMatrix;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        }
    }

    /// <summary>The object's x axis in the world (normalised).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, Matrix4x4.CreateFromQuaternion(Rotation)));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.CreateFromQuaternion(Rotation)));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!Valid(position) || !Valid(rotation)) return;
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object about its z axis by the given degrees.</summary>
    public void Rotate(float zDegrees) => LocalRotation = _localRotation * EulerMath.FromEuler(new Vector3(0, 0, zDegrees));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);
    /// <summary>Rotation only, scale ignored.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    // ---- hierarchy ----

    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) { Log.Warn($"Cannot parent '{Name}' under its own descendant."); return; }

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 lossy = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; lossy = LossyScale; }

        var go = GameObject;
        var oldRootScene = go.Scene;
        bool wasPersistent = go.Persistent && _parent is null;
        if (_parent is null) { oldRootScene?.RemoveRoot(go); GameLoop.ForgetPersistent(go); }
        else _parent.ChildList.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            // A former child of a template becomes a root of the active scene.
            if (wasPersistent) GameObject.DontDestroyOnLoad(go);
            else
            {
                go.OwnerScene = oldRootScene ?? GameLoop.ActiveScene;
                if (!go.IsTemplateRoot) go.OwnerScene?.AddRoot(go);
            }
        }
        else
        {
            parent.ChildList.Add(this);
            go.OwnerScene = null;
            if (CarriesPhysics) parent.MarkCarriesPhysics();
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : LocalFromWorld(parent, worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(lossy.X, ps.X), SafeDiv(lossy.Y, ps.Y), SafeDiv(lossy.Z, ps.Z));
        }
        MarkDirty();
        Lifecycle.RefreshActive(go);
        GameLoop.NotifyParentChanged(this);
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.ChildList.IndexOf(this);
        var scene = GameObject.Scene;
        return scene?.RootList.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.ChildList;
        if (list is not null)
        {
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            var roots = GameObject.Scene?.RootList;
            if (roots is null) return;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
        }
        GameLoop.NotifyOrderChanged(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = ChildList.Count - 1; i >= 0; i--) ChildList[i].SetParent(null, true);
    }

    // ---- internals ----

    /// <summary>The template copier's shortcut: takes the local placement of <paramref name="source"/> without side effects.</summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>The template copier's shortcut: puts a fresh, parentless, scene-less copy last under <paramref name="parent"/>.</summary>
    internal void AttachUnderRaw(Transform parent)
    {
        _parent = parent;
        parent.ChildList.Add(this);
        if (CarriesPhysics) parent.MarkCarriesPhysics();
        MarkDirty();
    }

    private void MarkDirty()
    {
        _ownVersion = Interlocked.Increment(ref s_versionCounter);
        if (CarriesPhysics) NoteMovedForPhysics();
    }

    /// <summary>Notes this transform (once until physics takes the notes) as moved with bodies or colliders at or under it.</summary>
    internal void NoteMovedForPhysics()
    {
        if (_notedRound == s_noteRound) return;
        _notedRound = s_noteRound;
        s_movedWithPhysics.Add(this);
    }

    /// <summary>Hands the transforms noted since the last call to <paramref name="into"/> and starts a new round of notes.</summary>
    internal static void TakeMovedForPhysics(List<Transform> into)
    {
        into.AddRange(s_movedWithPhysics);
        s_movedWithPhysics.Clear();
        s_noteRound++;
    }

    /// <summary>A body or collider was made here: this transform and its chain up carry physics from now on.</summary>
    internal void MarkCarriesPhysics()
    {
        for (var t = this; t is not null && !t.CarriesPhysics; t = t._parent) t.CarriesPhysics = true;
    }

    /// <summary>
    /// The pose a body's step gives its transform: the same as <see cref="SetLocalPositionAndRotation"/>, not noted
    /// for physics, which writes it and brings the bodies below along in the same pass.
    /// </summary>
    internal void SetLocalPoseFromBody(Vector3 position, Quaternion rotation)
    {
        if (!Valid(position) || !Valid(rotation)) return;
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _ownVersion = Interlocked.Increment(ref s_versionCounter);
    }

    private void Refresh()
    {
        var parent = _parent;
        int version = _ownVersion;
        if (parent is not null)
        {
            parent.Refresh();
            if (parent._cachedVersion > version) version = parent._cachedVersion;
        }
        if (version == _cachedVersion) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * Mirrored(_localRotation, parent.LossyScale));
        }
        _cachedVersion = version;
    }

    // Under a mirroring parent (a negative scale up the chain) a local turn shows reversed in the world: the world
    // matrix is local scale × local rotation × parent scale × parent rotation, and moving the parent's mirror D in
    // front of the local rotation R turns it into D·R·D. World rotation and lossy scale are kept so that
    // world matrix = lossy scale × world rotation holds, which is what placement-keeping re-parenting needs.
    private static Quaternion LocalFromWorld(Transform parent, Quaternion world)
        => Mirrored(Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * world), parent.LossyScale);

    /// <summary>D·R·D for the sign matrix D of <paramref name="scale"/> (its own inverse): the axis goes through D and, when D mirrors, flips.</summary>
    private static Quaternion Mirrored(Quaternion q, Vector3 scale)
    {
        float dx = scale.X < 0 ? -1f : 1f, dy = scale.Y < 0 ? -1f : 1f, dz = scale.Z < 0 ? -1f : 1f;
        if (dx > 0 && dy > 0 && dz > 0) return q;
        float det = dx * dy * dz;
        return new Quaternion(det * dx * q.X, det * dy * q.Y, det * dz * q.Z, q.W);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private bool Valid(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warn($"Refused a non-finite value {v} on the transform of '{Name}'.");
        return false;
    }

    private bool Valid(Quaternion q)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f) return true;
        Log.Warn($"Refused an invalid rotation on the transform of '{Name}'.");
        return false;
    }
}
