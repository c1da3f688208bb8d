namespace Limbex.Engine;

/// <summary>
/// Keyframed curves of component members, addressed by a path relative to the animator's object ("" for itself,
/// "Body/ArmR" for a grandchild) and a component type and member name. Float curves drive floats, ints, bools and
/// channels of vectors and colours; object curves swap references such as sprites. Built in code by the game's content.
/// </summary>
public sealed class AnimationClip
{
    internal readonly struct FloatCurve
    {
        public readonly string Path;
        public readonly Type ComponentType;
        public readonly string Member;
        public readonly AnimationCurve Curve;
        public readonly string Key;

        public FloatCurve(string path, Type componentType, string member, AnimationCurve curve)
        {
            Path = path; ComponentType = componentType; Member = member; Curve = curve;
            Key = string.Concat(path, "\n", componentType.FullName, "\n", member);
        }
    }

    internal readonly struct ObjectCurve
    {
        public readonly string Path;
        public readonly Type ComponentType;
        public readonly string Member;
        public readonly ObjectKeyframe[] Keys;
        public readonly string Key;

        public ObjectCurve(string path, Type componentType, string member, ObjectKeyframe[] keys)
        {
            Path = path; ComponentType = componentType; Member = member; Keys = keys;
            Key = string.Concat(path, "\n", componentType.FullName, "\n", member);
        }

        public object? Evaluate(float time)
        {
            var keys = Keys;
            if (keys.Length == 0) return null;
            object? v = keys[0].Value;
            for (int i = 1; i < keys.Length && keys[i].Time <= time; i++) v = keys[i].Value;
            return v;
        }
    }

    private float _length;
    internal readonly List<FloatCurve> FloatCurves = new();
    internal readonly List<ObjectCurve> ObjectCurves = new();

    public string Name { get; set; }

    /// <summary>Plays round and round (otherwise it holds its last frame).</summary>
    public bool Loop { get; set; }

    public AnimationClip(string name, bool loop = false, float lengthSeconds = 0f)
    {
        Name = name;
        Loop = loop;
        Length = lengthSeconds;
    }

    /// <summary>Seconds of one play; unless set, the time of the last key of any curve (at least one frame of 1/60 s).</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            float end = 0f;
            foreach (var c in FloatCurves) end = MathF.Max(end, c.Curve.EndTime);
            foreach (var c in ObjectCurves) if (c.Keys.Length > 0) end = MathF.Max(end, c.Keys[^1].Time);
            return MathF.Max(end, 1f / 60f);
        }
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public int CurveCount => FloatCurves.Count + ObjectCurves.Count;

    /// <summary>A curve for a member (or a channel such as "LocalPosition.X") of a component at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, Type componentType, string member, AnimationCurve curve)
    {
        path ??= string.Empty;
        for (int i = 0; i < FloatCurves.Count; i++)
        {
            var c = FloatCurves[i];
            if (c.Path == path && c.ComponentType == componentType && c.Member == member) { FloatCurves[i] = new FloatCurve(path, componentType, member, curve); return this; }
        }
        FloatCurves.Add(new FloatCurve(path, componentType, member, curve));
        return this;
    }

    public AnimationClip SetCurve<TComponent>(string path, string member, AnimationCurve curve) => SetCurve(path, typeof(TComponent), member, curve);

    /// <summary>Reference swaps (sprites, say) for a member of a component at <paramref name="path"/>; each key holds until the next.</summary>
    public AnimationClip SetObjectCurve(string path, Type componentType, string member, params ObjectKeyframe[] keys)
    {
        path ??= string.Empty;
        var sorted = (ObjectKeyframe[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        ObjectCurves.RemoveAll(c => c.Path == path && c.ComponentType == componentType && c.Member == member);
        ObjectCurves.Add(new ObjectCurve(path, componentType, member, sorted));
        return this;
    }

    public AnimationClip SetLocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null)
    {
        if (x is not null) SetCurve(path, typeof(Transform), "LocalPosition.X", x);
        if (y is not null) SetCurve(path, typeof(Transform), "LocalPosition.Y", y);
        if (z is not null) SetCurve(path, typeof(Transform), "LocalPosition.Z", z);
        return this;
    }

    /// <summary>The 2D turn (local z angle, degrees) of the transform at <paramref name="path"/>.</summary>
    public AnimationClip SetLocalRotation(string path, AnimationCurve zDegrees)
        => SetCurve(path, typeof(Transform), "LocalEulerAngles.Z", zDegrees);

    public AnimationClip SetLocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null)
    {
        if (x is not null) SetCurve(path, typeof(Transform), "LocalScale.X", x);
        if (y is not null) SetCurve(path, typeof(Transform), "LocalScale.Y", y);
        if (z is not null) SetCurve(path, typeof(Transform), "LocalScale.Z", z);
        return this;
    }

    /// <summary>The own active flag of the object at <paramref name="path"/> (a step curve of 0 and 1).</summary>
    public AnimationClip SetActive(string path, AnimationCurve flag) => SetCurve(path, typeof(GameObject), "Active", flag);
}
