using System.Numerics;

namespace Dunecrest.Engine.Animation;

/// <summary>What a track of a clip drives on its target transform.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees (so keys may turn more than half a circle).</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>The <see cref="UI.UiRect.Position"/> of a UI object (X and Y of the key values), reference units.</summary>
    UiPosition,
    /// <summary>The <see cref="UI.Widget.Alpha"/> of the widgets on the object (X of the key values).</summary>
    WidgetAlpha,
}

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keys of one property of the object at <see cref="Path"/> below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> _keys = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public AnimationTrack Key(float time, Vector3 value)
    {
        var k = new Keyframe(MathF.Max(0f, time), value);
        var i = _keys.FindIndex(e => e.Time > k.Time);
        if (i < 0) _keys.Add(k); else _keys.Insert(i, k);
        return this;
    }

    /// <summary>The value at a time, linear between keys and held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (_keys.Count == 0) return Property == AnimatedProperty.LocalScale ? Vector3.One : Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            var span = b.Time - a.Time;
            var t = span > 1e-6f ? (time - a.Time) / span : 1f;
            return Vector3.Lerp(a.Value, b.Value, t);
        }
        return last.Value;
    }

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;
}

/// <summary>A small keyframed animation of transforms below an animator (a door opening, a coin bobbing, a panel sliding in).</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; by default the time of the last key.</summary>
    public float Length
    {
        get => _length ?? (_tracks.Count == 0 ? 0f : _tracks.Max(t => t.EndTime));
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The track for a path and property, created when missing.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        foreach (var t in _tracks) if (t.Path == path && t.Property == property) return t;
        var track = new AnimationTrack(path, property);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalPosition, keys);

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 degrees)[] keys) => Keys(path, AnimatedProperty.LocalEulerAngles, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Keys(path, AnimatedProperty.LocalScale, keys);

    /// <summary>Slides a UI object: keys of its anchored position in reference units.</summary>
    public AnimationClip UiPosition(string path, params (float time, Vector2 value)[] keys)
    {
        var track = Track(path, AnimatedProperty.UiPosition);
        foreach (var (time, value) in keys) track.Key(time, new Vector3(value, 0f));
        return this;
    }

    /// <summary>Fades the widgets of a UI object: keys of alpha 0..1.</summary>
    public AnimationClip Alpha(string path, params (float time, float value)[] keys)
    {
        var track = Track(path, AnimatedProperty.WidgetAlpha);
        foreach (var (time, value) in keys) track.Key(time, new Vector3(value, 0f, 0f));
        return this;
    }

    private AnimationClip Keys(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var track = Track(path, property);
        foreach (var (time, value) in keys) track.Key(time, value);
        return this;
    }

    /// <summary>Maps elapsed seconds to the clip's own time (wrapped when looping, held at the end otherwise).</summary>
    public float LocalTime(float elapsed)
    {
        var length = Length;
        if (length <= 0) return 0f;
        if (!Loop) return Math.Clamp(elapsed, 0f, length);
        var t = elapsed % length;
        return t < 0 ? t + length : t;
    }
}
