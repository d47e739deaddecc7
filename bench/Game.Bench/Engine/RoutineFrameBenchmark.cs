/*
 * Measures what the engine spends per frame on waiting routines. Setup creates the hosts, and each
 * Waiter starts its endless routines in OnStart, so they begin once the runner is stepping. From
 * then on every Step only resumes those that are due, and the number pending stays constant.
 */
using System.Collections;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Bench.Engine;

/// <summary>
/// 10,000 pending routines on 2,000 hosts, each host waiting on every kind: next frame, game time, real time, a
/// condition and the next physics step. Resuming them must allocate nothing.
/// </summary>
public sealed class RoutineFrameBenchmark : IFrameBenchmark
{
    private const int Hosts = 2_000;
    private HeadlessRunner? _runner;

    public string Name => "frame.routines";

    /// <summary>
    /// 2,000 * 5 = 10,000; Kinds has to equal the number of StartRoutine calls in OnStart, or the
    /// time per item is wrong.
    /// </summary>
    public int Items => Hosts * Waiter.Kinds;

    public double? TargetBytesPerStep => 0;

    public void Setup()
    {
        _runner = new HeadlessRunner();
        for (var i = 0; i < Hosts; i++)
            new SceneObject($"waiter {i}").AddComponent<Waiter>();
    }

    public void Step() => _runner!.Step();

    private sealed class Waiter : Behaviour
    {
        public const int Kinds = 5;

        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(Waiting(new WaitSeconds(0.05f)));
            StartRoutine(Waiting(new WaitRealSeconds(0.07f)));
            StartRoutine(Waiting(new WaitUntil(EveryThirdFrame)));
            StartRoutine(Waiting(WaitPhysicsStep.Next));
        }

        private static bool EveryThirdFrame() => GameTime.FrameCount % 3 == 0;

        private IEnumerator EveryFrame()
        {
            while (true)
                yield return null;
        }

        /// <summary>
        /// Yields the same wait object on every pass, so the loop creates no new one per wait.
        /// </summary>
        private IEnumerator Waiting(object wait)
        {
            while (true)
                yield return wait;
        }
    }
}
