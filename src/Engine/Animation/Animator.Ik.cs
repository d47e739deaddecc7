/*
 * Bends arms and legs towards goals that components set, on top of the pose the animation gave.
 * When a layer asks for it, RunIk resets the goals to the animated pose, lets each IAnimatorIk
 * component change them, moves the hips, and then has Limb solve the four limbs. The goal arrays
 * are how the components and the solver talk: the Set methods only write to them, and nothing
 * moves until the components have all run. Weights return to zero on each run, so a goal must be
 * set again every frame.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed by the same number as the goal arrays, so the order here must match the values of
    /// IkGoal.
    /// </summary>
    private static readonly HumanBone[] GoalBones = [HumanBone.LeftFoot, HumanBone.RightFoot, HumanBone.LeftHand, HumanBone.RightHand];

    [NonSerialized] private readonly Vector3[] _goalPosition = new Vector3[4];
    [NonSerialized] private readonly Quaternion[] _goalRotation = new Quaternion[4];
    [NonSerialized] private readonly float[] _goalPositionWeight = new float[4];
    [NonSerialized] private readonly float[] _goalRotationWeight = new float[4];
    [NonSerialized] private readonly List<IAnimatorIk> _ikSteps = [];
    [NonSerialized] private int _ikComponentCount = -1;
    [NonSerialized] private Vector3 _bodyPosition;
    /// <summary>
    /// True while a hips position is waiting to be applied; until then BodyPosition reads the
    /// waiting value and not the bone.
    /// </summary>
    [NonSerialized] private bool _bodyMoved;

    /// <summary>
    /// The hips' world position. In the inverse-kinematics step it reads the animated position (or the last one set)
    /// and setting it moves the hips before the limbs are solved.
    /// </summary>
    public Vector3 BodyPosition
    {
        get => _bodyMoved ? _bodyPosition : HipsOr(Transform).Position;
        set
        {
            // Only noted here; RunIk moves the hips after the last component has run. It also
            // clears the mark before the first one, so a position set ahead of the step is lost.
            _bodyPosition = value;
            _bodyMoved = true;
        }
    }

    /// <summary>The goal of a limb end: the animated position of this frame until a goal is set in the IK step.</summary>
    public Vector3 GetIKPosition(IkGoal goal) => _goalPosition[(int)goal];

    public Quaternion GetIKRotation(IkGoal goal) => _goalRotation[(int)goal];

    /// <summary>
    /// Has no visible effect alone: with its weight at zero, the goal is ignored.
    /// </summary>
    public void SetIKPosition(IkGoal goal, Vector3 position) => _goalPosition[(int)goal] = position;

    public void SetIKRotation(IkGoal goal, Quaternion rotation) => _goalRotation[(int)goal] = rotation;

    /// <summary>How far the limb end moves from its animated position to the goal, 0..1; back to 0 every frame.</summary>
    public void SetIKPositionWeight(IkGoal goal, float weight) => _goalPositionWeight[(int)goal] = MathUtil.Clamp01(weight);

    public void SetIKRotationWeight(IkGoal goal, float weight) => _goalRotationWeight[(int)goal] = MathUtil.Clamp01(weight);

    private Transform HipsOr(Transform fallback) => _skeleton?.GetBone(HumanBone.Hips) ?? fallback;

    /// <summary>
    /// Needs both controller and skeleton to be set, and must run after the pose is written,
    /// because the animated bone positions are its starting point.
    /// </summary>
    private void RunIk()
    {
        var layers = _controller!.BaseController.Layers;
        var any = false;
        for (var i = 0; i < layers.Count && !any; i++)
            any = layers[i].IkPass;
        if (!any)
            return;
        FindIkSteps();
        var skeleton = _skeleton!;
        for (var g = 0; g < 4; g++)
        {
            var bone = skeleton.GetBone(GoalBones[g]);
            // A bone the skeleton lacks gets a neutral goal. That does no harm at weight zero, and
            // Limb warns if a component gives it weight.
            _goalPosition[g] = bone?.Position ?? Vector3.Zero;
            _goalRotation[g] = bone?.Rotation ?? Quaternion.Identity;
            _goalPositionWeight[g] = 0f;
            _goalRotationWeight[g] = 0f;
        }
        _bodyMoved = false;
        for (var i = 0; i < layers.Count; i++)
        {
            if (!layers[i].IkPass)
                continue;
            // Components run once for each layer with an IK pass and are told its index. The
            // layers share one set of goals, so a later call overwrites what an earlier one set.
            for (var s = 0; s < _ikSteps.Count; s++)
                _ikSteps[s].OnAnimatorIk(i);
        }
        var hips = skeleton.GetBone(HumanBone.Hips);
        // Must come before the limbs: moving the hips carries the legs along, and solving
        // afterwards brings the feet back to their goals.
        if (hips != null && _bodyMoved)
            hips.Position = _bodyPosition;
        _bodyMoved = false;
        // The last argument is the side the joint should bend to: forwards for knees, backwards
        // for elbows.
        Limb(IkGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, Transform.Forward);
        Limb(IkGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, Transform.Forward);
        Limb(IkGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -Transform.Forward);
        Limb(IkGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, -Transform.Forward);
    }

    private void Limb(IkGoal goal, HumanBone upperBone, HumanBone middleBone, HumanBone endBone, Vector3 bendHint)
    {
        var g = (int)goal;
        var positionWeight = _goalPositionWeight[g];
        var rotationWeight = _goalRotationWeight[g];
        // Leaves a limb without weight exactly as animated, and keeps the warning below to goals
        // in use.
        if (positionWeight <= 0f && rotationWeight <= 0f)
            return;
        var skeleton = _skeleton!;
        var upper = skeleton.GetBone(upperBone);
        var middle = skeleton.GetBone(middleBone);
        var end = skeleton.GetBone(endBone);
        if (upper == null || middle == null || end == null)
        {
            AnimationWarnings.Once($"ik:{Name}:{goal}", $"Animator on '{Name}': the skeleton does not map {upperBone}, {middleBone} and {endBone}; the {goal} goal is ignored.");
            return;
        }
        // Solving turns the upper and middle bones, which carries the end bone with them. Its
        // world rotation is saved first, so a foot moved by position alone keeps its animated
        // angle.
        var endRotation = end.Rotation;
        if (positionWeight > 0f)
            TwoBoneIk.Solve(upper, middle, end, Vector3.Lerp(end.Position, _goalPosition[g], positionWeight), bendHint);
        end.Rotation = rotationWeight > 0f ? Quaternion.Slerp(endRotation, _goalRotation[g], rotationWeight) : endRotation;
    }

    private void FindIkSteps()
    {
        // Searches again only when the number of components has changed, so ordinary frames skip
        // the lookup.
        if (Object.Components.Count == _ikComponentCount)
            return;
        _ikComponentCount = Object.Components.Count;
        _ikSteps.Clear();
        Object.GetComponents(_ikSteps);
    }
}
