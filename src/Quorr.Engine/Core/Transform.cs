namespace Quorr.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent, with ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform Root { get { var t = this; while (t.Parent is not null) t = t.Parent; return t; } }

    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; ForgetWorldPose(); } }
    public Quaternion LocalRotation { get { SettlePose(); return _localRotation; } set { _posePending = false; SetLocalRotation(value.Normalized); ForgetWorldPose(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; ForgetWorldPose(); } }
    public Vector3 LocalEulerAngles { get => LocalRotation.EulerAngles; set { _posePending = false; SetLocalRotation(Quaternion.Euler(value)); ForgetWorldPose(); } }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            if (!_worldPositionKept)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _worldPositionKept = true;
                MarkKeptBelow();
            }
            return _worldPosition;
        }
        // The usual move, inlined into the caller: its point stays in registers instead of going through memory.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        set
        {
            // Moved again under a root known to be plain while it keeps only its own values (a bike placed every
            // frame): its parent is marked already, so forgetting and keeping again come down to the new point and
            // the rotation forgotten.
            if (Parent is { _plain: 1 } && _keptBelow && !_childKeeps
                && float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z))
            {
                var q = new Vector3(PlusZero(value.x), PlusZero(value.y), PlusZero(value.z));
                _localPosition = q;
                _worldPosition = q;
                _worldPositionKept = true;
                _worldRotationKept = false;
                return;
            }
            SetPosition(value);
        }
    }

    private void SetPosition(Vector3 value)
    {
        var parent = Parent;
        bool finite = float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z);
        if (parent is not null && finite && parent.IsPlainRoot)
        {
            // Under a root at the origin that neither turns nor scales, the way into the root gives the point
            // itself, a zero coming back as +0 (the inverse rotation, (-0, -0, -0, 1), adds only zeros, and
            // their sums are +0 whatever the signs): no sums needed, and the world point is the same.
            var p = new Vector3(PlusZero(value.x), PlusZero(value.y), PlusZero(value.z));
            _localPosition = p;
            ForgetWorldPose();
            KeepWorldPosition(p);
            return;
        }
        _localPosition = parent is null ? value : parent.InverseTransformPoint(value);
        ForgetWorldPose();
        // A parent whose owed pose the way in has just settled may have turned out plain.
        if (parent is not null && finite && parent.IsPlainRoot)
            KeepWorldPosition(new Vector3(PlusZero(value.x), PlusZero(value.y), PlusZero(value.z)));
    }

    private static float PlusZero(float v) => v == 0f ? 0f : v;

    // Under a plain root the way back to the world gives the point itself: kept now, the next read does not work it
    // out again.
    private void KeepWorldPosition(Vector3 world)
    {
        _worldPosition = world;
        _worldPositionKept = true;
        MarkKeptBelow();
    }

    // A root at exactly the origin, unturned and unscaled, its pose settled: its points are the world's, to the bit.
    // The answer is kept until the transform's pose or parent changes (each change forgets the world pose, which
    // forgets it too): a container asked once for each child it places, every frame, answers from one field.
    private bool IsPlainRoot
    {
        get
        {
            int plain = _plain;
            if (plain == 0) _plain = (byte)(plain = WorkOutPlainRoot() ? 1 : 2);
            return plain == 1;
        }
    }

    // 0: not known, 1: a plain root, 2: not one.
    private byte _plain;

    private bool WorkOutPlainRoot()
        => Parent is null && !_posePending
        && BitConverter.SingleToInt32Bits(_localPosition.x) == 0 && BitConverter.SingleToInt32Bits(_localPosition.y) == 0
        && BitConverter.SingleToInt32Bits(_localPosition.z) == 0
        && _localScale.x == 1f && _localScale.y == 1f && _localScale.z == 1f
        && BitConverter.SingleToInt32Bits(_localRotation.x) == 0 && BitConverter.SingleToInt32Bits(_localRotation.y) == 0
        && BitConverter.SingleToInt32Bits(_localRotation.z) == 0 && _localRotation.w == 1f;

    public Quaternion Rotation
    {
        get
        {
            SettlePose();
            if (Parent is null) return _localRotation;
            if (!_worldRotationKept)
            {
                _worldRotation = Parent.Rotation * _localRotation;
                _worldRotationKept = true;
                MarkKeptBelow();
            }
            return _worldRotation;
        }
        set
        {
            bool owed = _posePending;
            _posePending = false;
            var local = (Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value).Normalized;
            // The same rotation again (a model kept upright, a spot kept on a model that stands still, every frame):
            // the world pose below stays what it was, kept values and all.
            if (!owed && local.SameBits(_localRotation)) return;
            SetLocalRotation(local);
            ForgetWorldPose();
        }
    }

    // The inverse of the local rotation, kept from its first use until the rotation changes: a parent that never
    // turns (a container of moving children) answers every child's world-to-local question without its divisions.
    private Quaternion _inverseLocalRotation;
    private bool _inverseKept;

    private void SetLocalRotation(Quaternion rotation)
    {
        _plain = 0;
        _localRotation = rotation;
        _inverseKept = false;
    }

    private Quaternion InverseLocalRotation
    {
        get
        {
            if (!_inverseKept)
            {
                _inverseLocalRotation = Quaternion.Inverse(_localRotation);
                _inverseKept = true;
            }
            return _inverseLocalRotation;
        }
    }

    // A rotation owed by a pose source: worked out on the first read of it, or of anything below this transform, so
    // a pose that changes every frame costs nothing while nobody looks (a headless race never does).
    private IPoseSource? _poseSource;
    private bool _posePending;

    /// <summary>
    /// Owes this transform's rotation to <paramref name="source"/> until someone reads it (or the pose of anything
    /// under it); an explicit rotation set in the meantime cancels the debt.
    /// </summary>
    public void DeferRotation(IPoseSource source)
    {
        // Mostly the same source again, every frame: a store only when it changes spares the write barrier.
        if (!ReferenceEquals(_poseSource, source)) _poseSource = source;
        if (_posePending) return;
        _posePending = true;
        ForgetWorldPose();
    }

    /// <summary>The rotation is owed by a pose source and not worked out yet.</summary>
    public bool RotationPending => _posePending;

    private void SettlePose()
    {
        if (!_posePending) return;
        _posePending = false;
        _plain = 0;
        _poseSource!.ApplyPose(this);
    }

    // World position and rotation are kept once worked out (the same sums, so the same values) until this transform
    // or a parent changes. _keptBelow: this transform or one under it may keep a value; every parent of a transform
    // that keeps one has it set, so forgetting skips the branches that keep nothing. _childKeeps: one of the
    // children may keep one, so a transform that keeps only its own values (a bike moved every frame, whose parts
    // nobody reads) forgets them without visiting its children.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private bool _worldPositionKept, _worldRotationKept, _keptBelow, _childKeeps;

    private void MarkKeptBelow()
    {
        for (var t = this; t is not null && !t._keptBelow; t = t.Parent)
        {
            t._keptBelow = true;
            if (t.Parent is { } parent) parent._childKeeps = true;
        }
    }

    private void ForgetWorldPose()
    {
        _plain = 0;
        if (!_keptBelow) return;
        _keptBelow = false;
        _worldPositionKept = false;
        _worldRotationKept = false;
        if (!_childKeeps) return;
        _childKeeps = false;
        for (int i = 0; i < _children.Count; i++) _children[i].ForgetWorldPose();
    }

    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }

    public Vector3 LossyScale => Parent is null ? _localScale : Vector3.Scale(Parent.LossyScale, _localScale);

    public Vector3 Forward { get => Rotation * Vector3.Forward; set => Rotation = Quaternion.LookRotation(value); }
    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 TransformPoint(Vector3 local)
    {
        SettlePose();
        Vector3 inParent = _localRotation * Vector3.Scale(_localScale, local) + _localPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        SettlePose();
        Vector3 d = InverseLocalRotation * (inParent - _localPosition);
        return new Vector3(Div(d.x, _localScale.x), Div(d.y, _localScale.y), Div(d.z, _localScale.z));
    }

    // A unit scale divides by one, which gives the number itself: the division is skipped, not its result.
    private static float Div(float a, float b) => b == 1f ? a : b == 0f ? 0f : a / b;

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * Quaternion.Euler(eulerDegrees);
    public void Rotate(Vector3 axis, float degrees) => LocalRotation = LocalRotation * Quaternion.AngleAxis(degrees, axis);
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.Up);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 d = worldPoint - Position;
        if (d.SqrMagnitude > 1e-12f) Rotation = Quaternion.LookRotation(d, up);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root), keeping its world pose by default.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        ForgetWorldPose();
        SceneObject.ForgetActiveInHierarchy();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        World.Current.OnParentChanged(SceneObject, wasActive);
    }

    /// <summary>Finds a descendant by name or by a "child/grandchild" path.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current!._children.Count; i++)
                if (current._children[i].Name == part) { next = current._children[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
    internal void ClearParentForDestroy()
    {
        Parent = null;
        ForgetWorldPose();
        SceneObject.ForgetActiveInHierarchy();
    }

    public override string ToString() => Name;
}
