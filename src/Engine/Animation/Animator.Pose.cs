/*
 * Builds the skeleton's pose for a frame and moves the object by the clips' root motion. BindPose
 * and BindClips must run first: they size the per-bone arrays and turn bone and curve names into
 * indices. WritePose then starts from the bind pose, and for each layer with weight lets
 * Accumulate sum the weighted clip samples and Combine fold them into the pose so far. While the
 * base layer is summed, Gather collects root motion and curve values, which stay pending until
 * ApplyRoot applies and clears them.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed by a leaf's Slot, as are the outer arrays of _trackBones and _curveParameters.
    /// </summary>
    [NonSerialized] private AnimationClip[] _clips = [];
    [NonSerialized] private int[][] _trackBones = [];
    [NonSerialized] private int[][] _curveParameters = [];
    /// <summary>
    /// One entry per layer; null lets the layer pose any bone, while a mask with no true entry
    /// poses none.
    /// </summary>
    [NonSerialized] private bool[]?[] _masks = [];
    [NonSerialized] private Quaternion[] _rotationSum = [];
    [NonSerialized] private float[] _rotationWeight = [];
    [NonSerialized] private Vector3[] _positionSum = [];
    [NonSerialized] private float[] _positionWeight = [];
    [NonSerialized] private Quaternion[] _rotation = [];
    [NonSerialized] private Vector3[] _position = [];
    [NonSerialized] private Vector3 _rootMove;
    [NonSerialized] private float _rootTurn;
    [NonSerialized] private CharacterCapsule? _capsule;
    /// <summary>
    /// -1 matches no real count, so the first call to Capsule looks the component up.
    /// </summary>
    [NonSerialized] private int _capsuleComponentCount = -1;

    private AnimationClip Clip(ClipMotion leaf) => _clips[leaf.Slot];

    private void BindPose()
    {
        // Without a skeleton the count is 0 and the per-bone loops do nothing, but root motion and
        // curves are still gathered.
        var count = _skeleton?.Bones.Count ?? 0;
        _rotationSum = new Quaternion[count];
        _rotationWeight = new float[count];
        _positionSum = new Vector3[count];
        _positionWeight = new float[count];
        _rotation = new Quaternion[count];
        _position = new Vector3[count];
        var layers = _controller!.BaseController.Layers;
        _masks = new bool[]?[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Mask is not { } names || _skeleton == null)
                continue;
            var mask = new bool[count];
            foreach (var name in names)
            {
                var bone = _skeleton.IndexOf(name);
                if (bone >= 0)
                    mask[bone] = true;
                else
                    AnimationWarnings.Once($"mask:{layers[i].Name}:{name}", $"Animator on '{Name}': the mask of layer '{layers[i].Name}' names bone '{name}', which the skeleton lacks.");
            }
            _masks[i] = mask;
        }
        if (_skeleton == null)
            AnimationWarnings.Once($"noskeleton:{Name}", $"Animator on '{Name}' finds no Skeleton on its object or below it; it plays without posing bones.");
    }

    /// <summary>Maps each clip's tracks to bones and its curves to float parameters.</summary>
    private void BindClips()
    {
        // Clips come from the controller itself but parameters from its BaseController; the
        // leaves' slots must follow the order of this clip list.
        var clips = _controller!.AnimationClips;
        var controller = _controller.BaseController;
        _clips = [.. clips];
        _trackBones = new int[clips.Count][];
        _curveParameters = new int[clips.Count][];
        for (var c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            var bones = new int[clip.TrackCount];
            for (var t = 0; t < bones.Length; t++)
            {
                bones[t] = _skeleton?.IndexOf(clip.TrackBone(t)) ?? -1;
                if (bones[t] < 0 && _skeleton != null)
                    AnimationWarnings.Once($"bone:{clip.Name}:{clip.TrackBone(t)}", $"Clip '{clip.Name}' animates bone '{clip.TrackBone(t)}', which the skeleton of '{Name}' lacks; that track is skipped.");
            }
            _trackBones[c] = bones;
            var curves = new int[clip.CurveCount];
            for (var k = 0; k < curves.Length; k++)
            {
                var p = controller.ParameterIndex(StringToHash(clip.CurveName(k)));
                // A curve whose name matches no parameter, or one that is not a float, gets -1 and
                // Gather passes over it.
                curves[k] = p >= 0 && controller.Parameters[p].Type == AnimatorParameterType.Float ? p : -1;
            }
            _curveParameters[c] = curves;
        }
    }

    /// <summary>Blends every layer's states into one pose, writes it to the bones and gathers root motion and curves.</summary>
    private void WritePose()
    {
        var skeleton = _skeleton;
        var count = _rotation.Length;
        for (var b = 0; b < count; b++)
        {
            // Starting from the bind pose means a bone that no clip drives returns to it rather
            // than keeping last frame's rotation.
            _rotation[b] = skeleton!.BindRotation(b);
            _position[b] = skeleton.BindPosition(b);
        }
        var definitions = _controller!.BaseController.Layers;
        var layers = _layers!;
        for (var i = 0; i < layers.Length; i++)
        {
            var weight = i == 0 ? 1f : layers[i].Weight;
            if (weight <= 0f)
                continue;
            Array.Clear(_rotationSum);
            Array.Clear(_rotationWeight);
            Array.Clear(_positionSum);
            Array.Clear(_positionWeight);
            var additive = definitions[i].Blending == AnimatorLayerBlending.Additive;
            var layer = layers[i];
            // With 0.1 s elapsed of a 0.25 s transition, blend is 0.4: the current state gets a
            // share of 0.6 and the next one 0.4.
            var blend = layer.InTransition && layer.Duration > 0f ? MathUtil.Clamp01(layer.Elapsed / layer.Duration) : 0f;
            Accumulate(i, definitions[i], layer.Current, layer.CurrentWeights, 1f - blend, additive);
            if (layer.InTransition)
                Accumulate(i, definitions[i], layer.Next, layer.NextWeights, blend, additive);
            Combine(weight, additive);
        }
        for (var b = 0; b < count; b++)
            skeleton!.Bones[b].SetLocalPositionAndRotation(_position[b], _rotation[b]);
    }

    private void Accumulate(int layerIndex, AnimatorControllerLayer definition, in Playback play, float[] weights, float share, bool additive)
    {
        if (share <= 0f)
            return;
        var leaves = definition.States[play.State].Leaves;
        var mask = _masks[layerIndex];
        for (var l = 0; l < leaves.Length; l++)
        {
            var w = weights[l] * share;
            if (w <= 0f)
                continue;
            var slot = leaves[l].Slot;
            var clip = _clips[slot];
            var time = ClipTime(clip, play.Time);
            var bones = _trackBones[slot];
            for (var t = 0; t < bones.Length; t++)
            {
                var b = bones[t];
                if (b < 0 || (mask != null && !mask[b]))
                    continue;
                if (clip.HasRotation(t))
                {
                    var q = clip.SampleRotation(t, time);
                    var reference = additive ? Quaternion.Identity : _rotation[b];
                    // q and -q are the same turn, but summed with opposite signs they would cancel
                    // out, so each sample is flipped toward one reference.
                    if (Quaternion.Dot(q, reference) < 0f)
                        q = -q;
                    _rotationSum[b] += q * w;
                    _rotationWeight[b] += w;
                }
                if (clip.HasPosition(t))
                {
                    _positionSum[b] += clip.SamplePosition(t, time) * w;
                    _positionWeight[b] += w;
                }
            }
            // Root motion and curves ignore the layer's mask, which is tested in the track loop
            // alone.
            if (layerIndex == 0)
                Gather(clip, slot, play, w);
        }
    }

    /// <summary>Root motion and curve values come from the base layer.</summary>
    private void Gather(AnimationClip clip, int slot, in Playback play, float w)
    {
        if (clip.HasRootMotion)
        {
            // Unwrapped times keep a loop's seam continuous: a 2 s clip going from 0.9 to 1.1
            // passes 1.8 and 2.2, not 1.8 and 0.2.
            clip.RootMotion(UnwrappedTime(clip, play.Previous), UnwrappedTime(clip, play.Time), out var move, out var turn);
            _rootMove += move * w;
            _rootTurn += turn * w;
        }
        var curves = _curveParameters[slot];
        for (var k = 0; k < curves.Length; k++)
        {
            var p = curves[k];
            if (p < 0)
                continue;
            // Clips without the curve add nothing, so a curve value of 1 in a clip weighted 0.25
            // gives 0.25 if no other clip has it.
            _curveSums[p] += clip.SampleCurve(k, ClipTime(clip, play.Time)) * w;
            _curveDriven[p] = true;
        }
    }

    private void Combine(float weight, bool additive)
    {
        for (var b = 0; b < _rotation.Length; b++)
        {
            var rw = _rotationWeight[b];
            if (rw > 0f)
            {
                // Where the layer's clips leave part of the weight, the pose below (or no turn) fills it.
                var filler = additive ? Quaternion.Identity : _rotation[b];
                // A bone driven with a total weight of 0.7 takes the other 0.3 from the filler.
                // Normalising is needed because a weighted sum of different unit quaternions is
                // shorter than unit length.
                var q = Quaternion.Normalize(_rotationSum[b] + filler * MathF.Max(0f, 1f - rw));
                // The additive turn is multiplied on the right, so it acts in the bone's own
                // frame, and Slerp from no turn scales it by the layer's weight.
                _rotation[b] = additive
                    ? Quaternion.Normalize(_rotation[b] * Quaternion.Slerp(Quaternion.Identity, q, weight))
                    : Quaternion.Slerp(_rotation[b], q, weight);
            }
            var pw = _positionWeight[b];
            if (pw > 0f)
            {
                if (additive)
                {
                    _position[b] += _positionSum[b] * weight;
                }
                else
                {
                    var p = _positionSum[b] + _position[b] * MathF.Max(0f, 1f - pw);
                    _position[b] = Vector3.Lerp(_position[b], p, weight);
                }
            }
        }
    }

    private void ApplyRoot()
    {
        // Runs before the early return, so curves reach their parameters even when root motion is
        // off.
        FinishCurves();
        var move = _rootMove;
        var turn = _rootTurn;
        // Cleared even when unused, or the motion would pile up while ApplyRootMotion is off and
        // be applied in one jump once it is turned on.
        _rootMove = Vector3.Zero;
        _rootTurn = 0f;
        if (!ApplyRootMotion || (move == Vector3.Zero && turn == 0f))
            return;
        var rotation = Transform.Rotation;
        // The move is in the object's own axes, so it is scaled and then rotated, using the
        // rotation from before this frame's turn.
        var worldMove = Vector3.Transform(move * Transform.LossyScale, rotation);
        if (turn != 0f)
            Transform.Rotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad);
        var capsule = Capsule();
        if (capsule != null)
            capsule.Move(worldMove);
        else
            Transform.Position += worldMove;
    }

    /// <summary>The object's character capsule, looked up again only when its components change.</summary>
    private CharacterCapsule? Capsule()
    {
        if (Object.Components.Count != _capsuleComponentCount)
        {
            _capsuleComponentCount = Object.Components.Count;
            _capsule = GetComponent<CharacterCapsule>();
        }
        // A capsule that is no longer alive counts as none, so root motion falls back to moving
        // the transform.
        return _capsule is { IsAlive: true } ? _capsule : null;
    }

    private void FinishCurves()
    {
        for (var p = 0; p < _curveDriven.Length; p++)
        {
            if (!_curveDriven[p])
                continue;
            // Replaces what SetFloat wrote; a parameter that no curve drove this time keeps its
            // value.
            _values[p] = _curveSums[p];
            _curveSums[p] = 0f;
            _curveDriven[p] = false;
        }
    }

    /// <summary>Seconds into the clip for a state's normalised time: wrapped for a loop, held at the end otherwise.</summary>
    private static float ClipTime(AnimationClip clip, float normalized) =>
        clip.Loop ? (normalized - MathF.Floor(normalized)) * clip.Length : Math.Clamp(normalized, 0f, 1f) * clip.Length;

    /// <summary>
    /// For a 2 s looping clip at 1.25 this gives 2.5 where ClipTime gives 0.5. A clip that does not
    /// loop stays at 2 past its end, so Gather then asks for root motion over an empty span.
    /// </summary>
    private static float UnwrappedTime(AnimationClip clip, float normalized) =>
        clip.Loop ? normalized * clip.Length : Math.Clamp(normalized, 0f, 1f) * clip.Length;
}
