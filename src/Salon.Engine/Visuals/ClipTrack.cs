using System.Numerics;

namespace Salon.Engine.Visuals;

/// <summary>The keys of one property on one object, the object given by its path below the player ("" for itself).</summary>
public sealed class ClipTrack
{
    private readonly ClipKey[] _keys;

    public ClipTrack(string path, ClipProperty property, IReadOnlyList<ClipKey> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Count == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        _keys = new ClipKey[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"keys must be in time order (key {i} at {keys[i].Time} comes before {keys[i - 1].Time})", nameof(keys));
            if (property == ClipProperty.Sprite && keys[i].Sprite is null)
                throw new ArgumentException($"sprite key {i} has no sprite", nameof(keys));
            _keys[i] = keys[i];
        }
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public ReadOnlySpan<ClipKey> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float End => _keys[^1].Time;

    /// <summary>True for properties that jump from key to key instead of blending.</summary>
    public bool IsStepped => Property is ClipProperty.Sprite or ClipProperty.Active;

    /// <summary>The value at a time: linear between keys, held before the first and after the last.</summary>
    public Vector3 ValueAt(float time)
    {
        int i = KeyIndexAt(time);
        if (i < 0) return _keys[0].Value;
        if (IsStepped || i == _keys.Length - 1) return _keys[i].Value;
        var a = _keys[i];
        var b = _keys[i + 1];
        float span = b.Time - a.Time;
        float f = span <= 0f ? 1f : (time - a.Time) / span;
        return Vector3.Lerp(a.Value, b.Value, f);
    }

    /// <summary>The sprite shown at a time (the last key at or before it; the first before any).</summary>
    public Sprite? SpriteAt(float time)
    {
        int i = KeyIndexAt(time);
        return _keys[i < 0 ? 0 : i].Sprite;
    }

    /// <summary>Index of the last key at or before the time, or -1 before the first.</summary>
    private int KeyIndexAt(float time)
    {
        int lo = 0, hi = _keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
