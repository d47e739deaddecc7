/*
 * Drives an animated character from the keyboard axes, once per physics step. Each step turns the
 * character toward the camera-relative direction, passes the axes to the animator, then reads the
 * animator's current state to decide whether the jump flag may be set or must be cleared. The
 * animator is fetched at start, while the camera is not assigned here and must be set before the
 * first step.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>A soldier steered by the engine's own keyboard axes: "Speed", "Direction" and a jump from locomotion.</summary>
public sealed class MovementController : Behaviour
{
    private static readonly int locoState = Animator.StringToHash("Base Layer.locomotion");
    private static readonly int jumpState = Animator.StringToHash("Base Layer.Jump");

    public Animator? m_Animator;
    public float animSpeed;
    public AnimatorStateInfo currentBaseState;
    public Vector3 desiredMoveDirection;
    public bool blockRotationPlayer;
    public float desiredRotationSpeed = 0.1f;
    public Camera? cam;
    public float SpeedMultiplier;

    protected override void OnStart() => m_Animator = GetComponent<Animator>();

    protected override void OnPhysicsStep()
    {
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        Turn(h, v);
        var animator = m_Animator!;
        animator.SetFloat("Speed", v);
        animator.SetFloat("Direction", h);
        animator.Speed = animSpeed;
        currentBaseState = animator.GetCurrentAnimatorStateInfo(0);
        if (currentBaseState.FullPathHash == locoState)
        {
            if (Input.GetKeyDown(Key.Space))
                animator.SetBool("Jump", true);
        }
        else if (currentBaseState.FullPathHash == jumpState && !animator.IsInTransition(0))
        {
            // Cleared only once the blend into the jump state has ended; left set, the flag could
            // start another jump after landing.
            animator.SetBool("Jump", false);
        }
    }

    private void Turn(float h, float v)
    {
        var forward = cam!.Transform.Forward;
        var right = cam.Transform.Right;
        forward.Y = 0f;
        right.Y = 0f;
        // Both axes are flattened and normalised before weighting, so the camera's pitch does not
        // shrink the forward part.
        desiredMoveDirection = Vector3.Normalize(forward) * v + Vector3.Normalize(right) * h;
        // With no input the direction has no length and gives no facing, so the current rotation
        // stays.
        if (blockRotationPlayer || desiredMoveDirection.LengthSquared() < 1e-8f)
            return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Rotations.LookRotation(desiredMoveDirection, Rotations.Up), desiredRotationSpeed * SpeedMultiplier);
    }
}
