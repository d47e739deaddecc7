using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A keyed animation: bone rotations (Euler degrees) and positions, root motion (position in the character's space
/// and yaw in degrees), named float curves and events. Clips are read from JSON files (see assets/README.md) and are
/// shared, unchanging data; players keep their own time.
/// </summary>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;
    private readonly CurveTrack[] _curves;
    private readonly KeyedCurve? _rootPosition;
    private readonly KeyedCurve? _rootYaw;
    private readonly AnimationEvent[] _events;

    internal AnimationClip(string name, float length, bool loop, BoneTrack[] tracks, CurveTrack[] curves, KeyedCurve? rootPosition, KeyedCurve? rootYaw, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
        _curves = curves;
        _rootPosition = rootPosition;
        _rootYaw = rootYaw;
        _events = events;
        BoneNames = Array.ConvertAll(tracks, t => t.Bone);
        CurveNames = Array.ConvertAll(curves, c => c.Name);
    }

    /// <summary>Reads a clip file; a malformed file throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static AnimationClip Load(string path) => Parse(AnimationJson.ReadFile(path), path, DefaultName(path));

    /// <summary>Reads a clip from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static AnimationClip Parse(string json, string source, string? defaultName = null) =>
        new AnimationClipReader(source).Read(json, defaultName);

    /// <summary>"assets/animations/Walk.clip.json" gives "Walk".</summary>
    internal static string DefaultName(string path)
    {
        var name = Path.GetFileName(path);
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The bones this clip animates, one per track.</summary>
    public IReadOnlyList<string> BoneNames { get; }

    public IReadOnlyList<string> CurveNames { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool HasRootMotion => _rootPosition != null || _rootYaw != null;

    /// <summary>
    /// Root motion between two times in seconds (a looping clip may run past its length any number of times): the
    /// move in the character's space at <paramref name="from"/> and the turn in degrees.
    /// </summary>
    public void RootMotion(float from, float to, out Vector3 move, out float turn)
    {
        var start = RootAt(from, out var yawStart);
        var end = RootAt(to, out var yawEnd);
        turn = yawEnd - yawStart;
        // Keys are in the clip's starting space; express the move in the space the character faces at "from".
        move = Vector3.Transform(end - start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawStart * MathUtil.Deg2Rad));
    }

    /// <summary>
    /// Poses the bones below <paramref name="root"/> as the clip has them at <paramref name="time"/> seconds, outside
    /// any player (a still of the clip, for a picture or a check); bones the tree lacks are skipped.
    /// </summary>
    public void SampleAnimation(Transform root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var t = Loop ? MathUtil.Repeat(time, Length) : Math.Clamp(time, 0f, Length);
        for (var i = 0; i < _tracks.Length; i++)
        {
            var path = _tracks[i].Bone;
            var target = path == "." ? root : root.Find(path) ?? root.FindDeep(path);
            if (target == null)
                continue;
            if (HasRotation(i))
                target.LocalRotation = SampleRotation(i, t);
            if (HasPosition(i))
                target.LocalPosition = SamplePosition(i, t);
        }
    }

    internal int TrackCount => _tracks.Length;

    internal int CurveCount => _curves.Length;

    internal string TrackBone(int track) => _tracks[track].Bone;

    internal bool HasRotation(int track) => _tracks[track].Rotation != null;

    internal bool HasPosition(int track) => _tracks[track].Position != null;

    internal Quaternion SampleRotation(int track, float time) => Rotations.Euler(_tracks[track].Rotation!.SampleVector3(time));

    internal Vector3 SamplePosition(int track, float time) => _tracks[track].Position!.SampleVector3(time);

    internal string CurveName(int curve) => _curves[curve].Name;

    internal float SampleCurve(int curve, float time) => _curves[curve].Curve.SampleFloat(time);

    private Vector3 RootAt(float time, out float yaw)
    {
        var cycles = 0f;
        if (Loop)
        {
            cycles = MathF.Floor(time / Length);
            time -= cycles * Length;
        }
        else
        {
            time = Math.Clamp(time, 0f, Length);
        }
        var position = Vector3.Zero;
        yaw = 0f;
        if (_rootPosition != null)
        {
            var first = _rootPosition.SampleVector3(0f);
            position = _rootPosition.SampleVector3(time) - first + cycles * (_rootPosition.SampleVector3(Length) - first);
        }
        if (_rootYaw != null)
        {
            var first = _rootYaw.SampleFloat(0f);
            yaw = _rootYaw.SampleFloat(time) - first + cycles * (_rootYaw.SampleFloat(Length) - first);
        }
        return position;
    }

    internal sealed record BoneTrack(string Bone, KeyedCurve? Rotation, KeyedCurve? Position);

    internal sealed record CurveTrack(string Name, KeyedCurve Curve);
}
