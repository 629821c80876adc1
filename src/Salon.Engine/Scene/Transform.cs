using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, Euler rotation in degrees and scale, relative to
/// the parent. World values are derived through the parents and cached until something above moves.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _worldEuler;
    private bool _hasWorldEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _layoutOffset;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Position in the parent's coordinates.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent, as the Euler angles it was given (degrees).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; _localRotation = EulerMath.ToQuaternion(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = EulerMath.FromQuaternion(_localRotation); MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            var parent = Owner.Parent;
            if (parent is null) { LocalPosition = value - _layoutOffset; return; }
            Matrix4x4.Invert(parent.Transform.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv) - _layoutOffset;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var parent = Owner.Parent;
            LocalRotation = parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Transform.Rotation));
        }
    }

    /// <summary>
    /// World rotation as Euler angles, each in [0, 360): the angles last written, as long as they still
    /// give the rotation (under an unturned parent, the local ones), so a turn of 120 degrees about x
    /// reads back as 120 and not as the same rotation spelled (60, 180, 180).
    /// </summary>
    public Vector3 EulerAngles
    {
        get
        {
            if (IsUnderUnturnedParent) return Normalized(_localEuler);
            var rotation = Rotation;
            if (_hasWorldEuler && SameRotation(EulerMath.ToQuaternion(_worldEuler), rotation)) return Normalized(_worldEuler);
            return EulerMath.FromQuaternion(rotation);
        }
        set
        {
            if (IsUnderUnturnedParent)
            {
                LocalEulerAngles = value;
                return;
            }
            Rotation = EulerMath.ToQuaternion(value);
            _worldEuler = value;
            _hasWorldEuler = true;
        }
    }

    private bool IsUnderUnturnedParent => Owner.Parent is not { } parent || parent.Transform.Rotation.IsIdentity;

    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    private static Vector3 Normalized(Vector3 degrees) =>
        new(EulerMath.Normalize(degrees.X), EulerMath.Normalize(degrees.Y), EulerMath.Normalize(degrees.Z));

    /// <summary>World scale, the product of the scales above (exact unless a parent is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Owner.Parent; p is not null; p = p.Parent) s *= p.Transform._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>A direction of the object's own axes in world space, rotation only.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Extra offset added to the local position, used by UI layout to place a rectangle by its anchors.
    /// </summary>
    internal Vector3 LayoutOffset
    {
        get => _layoutOffset;
        set { _layoutOffset = value; MarkDirty(); }
    }

    internal void MarkDirty()
    {
        if (_dirty) return; // a dirty node's children are dirty already
        _dirty = true;
        if (Owner is null) return;
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    /// <summary>Forces recomputation after a re-parent, whatever the dirty flag says.</summary>
    internal void MarkDirtyForced()
    {
        _dirty = false;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition + _layoutOffset);
        var parent = Owner?.Parent;
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            var pt = parent.Transform;
            _world = local * pt.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, pt.Rotation);
        }
        _dirty = false;
    }
}
