using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Bench.Animation;

/// <summary>
/// A frame of 20 soldiers on the move: the locomotion blend tree under a changing stick, the additive breathing
/// layer, and inverse kinematics planting both feet and lowering the body every frame.
/// </summary>
public sealed class SoldierAnimationBenchmark : IFrameBenchmark
{
    private const int Count = 20;
    private HeadlessRunner? _runner;

    public string Name => "frame.soldiers";

    public int Items => Count;

    /// <summary>0.5 ms for all twenty.</summary>
    public double? TargetNanosecondsPerItem => 500_000.0 / Count;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        for (var i = 0; i < Count; i++)
        {
            var soldier = SoldierTemplate.Create($"soldier {i}", new Vector3(i * 2f, 0f, 0f));
            soldier.AddComponent<Stick>().Phase = i * 0.37f;
            soldier.AddComponent<FootPlanting>();
        }
    }

    public void Step() => _runner!.Step();

    /// <summary>Sweeps the stick between standing, walking, running and strafing, as a player would.</summary>
    private sealed class Stick : Behaviour
    {
        private Animator? _animator;

        public float Phase { get; set; }

        protected override void OnStart() => _animator = GetComponent<Animator>();

        protected override void OnUpdate()
        {
            var t = GameTime.Time * 0.3f + Phase;
            _animator!.SetFloat("InputMagnitude", 0.5f + 0.5f * MathF.Sin(t), 0.2f, GameTime.DeltaTime);
            _animator.SetFloat("Strafe", MathF.Sin(t * 0.7f), 0.2f, GameTime.DeltaTime);
        }
    }

    /// <summary>Puts each foot 2 cm above where it was animated and the body 2 cm lower, with full weight.</summary>
    private sealed class FootPlanting : Behaviour, IAnimatorIk
    {
        private Animator? _animator;

        protected override void OnStart() => _animator = GetComponent<Animator>();

        public void OnAnimatorIk(int layerIndex)
        {
            var animator = _animator!;
            animator.BodyPosition -= new Vector3(0f, 0.02f, 0f);
            for (var goal = IkGoal.LeftFoot; goal <= IkGoal.RightFoot; goal++)
            {
                animator.SetIKPositionWeight(goal, 1f);
                animator.SetIKRotationWeight(goal, 1f);
                animator.SetIKPosition(goal, animator.GetIKPosition(goal) + new Vector3(0f, 0.02f, 0f));
            }
        }
    }
}
