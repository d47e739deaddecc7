using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// The named bones of a model: ordinary transforms under the model's root, each with the pose it was built in (the
/// bind pose that <see cref="Animator.Rebind"/> returns to), and a humanoid map for inverse kinematics.
/// </summary>
public sealed class Skeleton : Component
{
    private readonly List<Transform> _bones = [];
    private readonly List<Vector3> _bindPositions = [];
    private readonly List<Quaternion> _bindRotations = [];
    private readonly Transform?[] _human = new Transform?[Enum.GetValues<HumanBone>().Length];
    [NonSerialized] private Dictionary<string, int>? _byName;

    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>Adds a bone; its current local pose becomes its bind pose.</summary>
    public void AddBone(Transform bone, HumanBone? human = null)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!bone.IsChildOf(Transform))
            throw new ArgumentException($"Bone '{bone.Name}' is not under '{Name}'.", nameof(bone));
        if (IndexOf(bone.Name) >= 0)
            throw new ArgumentException($"Skeleton '{Name}' already has a bone named '{bone.Name}'.", nameof(bone));
        _bones.Add(bone);
        _bindPositions.Add(bone.LocalPosition);
        _bindRotations.Add(bone.LocalRotation);
        _byName = null;
        if (human is { } h)
            _human[(int)h] = bone;
    }

    /// <summary>Creates a bone object under <paramref name="parent"/> at a local position and adds it.</summary>
    public Transform CreateBone(string name, Transform parent, Vector3 localPosition, HumanBone? human = null)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, worldPositionStays: false);
        bone.Transform.LocalPosition = localPosition;
        AddBone(bone.Transform, human);
        return bone.Transform;
    }

    /// <summary>The bone of this name, or null.</summary>
    public Transform? Find(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : _bones[i];
    }

    /// <summary>The bone mapped to a humanoid part, or null when the map leaves it out.</summary>
    public Transform? GetBone(HumanBone bone) => _human[(int)bone];

    /// <summary>Puts every bone back in its bind pose.</summary>
    public void ResetPose()
    {
        for (var i = 0; i < _bones.Count; i++)
            _bones[i].SetLocalPositionAndRotation(_bindPositions[i], _bindRotations[i]);
    }

    internal int IndexOf(string name)
    {
        if (_byName == null)
        {
            _byName = new Dictionary<string, int>(_bones.Count);
            for (var i = 0; i < _bones.Count; i++)
                _byName[_bones[i].Name] = i;
        }
        return _byName.TryGetValue(name, out var index) ? index : -1;
    }

    internal int IndexOf(HumanBone bone)
    {
        var t = _human[(int)bone];
        return t == null ? -1 : _bones.IndexOf(t);
    }

    internal Vector3 BindPosition(int bone) => _bindPositions[bone];

    internal Quaternion BindRotation(int bone) => _bindRotations[bone];
}
