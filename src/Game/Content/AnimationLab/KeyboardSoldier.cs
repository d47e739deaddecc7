using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Content.AnimationLab;

/// <summary>
/// Drives a soldier's locomotion blend from the keyboard: W walks (with Shift runs), A and D strafe, Q and E turn on
/// the spot, C crouches, Space jumps, V celebrates. Root motion moves it; it is put back at its start when it wanders
/// out of view.
/// </summary>
public sealed class KeyboardSoldier : Behaviour
{
    private const float Damping = 0.15f;
    private const float Range = 5f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Vector3 _home;
    [NonSerialized] private Quaternion _homeRotation;
    [NonSerialized] private float _jumpHeld;
    [NonSerialized] private int _victories;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _home = Transform.Position;
        _homeRotation = Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        var animator = _animator!;
        var dt = GameTime.DeltaTime;
        var forward = Input.GetKey(Key.W) || Input.GetKey(Key.Up);
        var side = (Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.A) ? 1f : 0f);
        var run = Input.GetKey(Key.LeftShift);
        var magnitude = forward ? (run ? 1f : 0.25f) : side != 0f ? 0.25f : 0f;
        animator.SetFloat("InputMagnitude", magnitude, Damping, dt);
        animator.SetFloat("Strafe", forward ? 0f : side, Damping, dt);
        animator.SetFloat("Turn", (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f));
        if (Input.GetKeyDown(Key.C))
            animator.SetBool("IsCrouching", !animator.GetBool("IsCrouching"));

        if (Input.GetKeyDown(Key.Space))
        {
            animator.SetBool("IsCrouching", false);
            animator.SetBool("IsJumping", true);
            _jumpHeld = 0.2f;
        }
        else if (_jumpHeld > 0f && (_jumpHeld -= dt) <= 0f)
        {
            animator.SetBool("IsJumping", false);
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (Input.GetKeyDown(Key.V))
        {
            animator.SetFloat("VictoryType", _victories++ % 2);
            animator.SetTrigger("IsVictory");
        }
        else if ((magnitude > 0f || Input.GetKeyDown(Key.C)) && (info.IsName("Victory") || info.IsName("Victory2")))
        {
            animator.CrossFade("locomotion", 0.3f);
        }

        if (Vector3.Distance(Transform.Position, _home) > Range)
            Transform.SetPositionAndRotation(_home, _homeRotation);
    }
}
