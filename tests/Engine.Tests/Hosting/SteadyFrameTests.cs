/*
 * Measures that a warmed-up scene allocates no managed memory per frame. Twenty Busy behaviours,
 * nineteen of them children of the first, keep routines, physics steps, updates and moving
 * transforms going while a key is held. The test plays 120 frames first, then compares the
 * thread's allocation counter around 60 more. Anything in Busy that allocates must therefore
 * happen at the start, not in its loops.
 */
using System.Collections;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Tests.Hosting;

public class SteadyFrameTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Waits are created once and yielded again and again; a new one per pass would count as an
        /// allocation. This one is shared by two routines of the same behaviour.
        /// </summary>
        private readonly WaitSeconds _gameTime = new(0.05f);
        private readonly WaitRealSeconds _realTime = new(0.03f);
        private WaitUntil? _condition;
        public int Resumes { get; private set; }

        public int PhysicsAndLateSteps { get; private set; }

        protected internal override void OnStart()
        {
            // The delegate for the condition is also built just once, here.
            _condition = new WaitUntil(EveryOtherFrame);
            StartRoutine(Loop(null));
            StartRoutine(Loop(_gameTime));
            StartRoutine(Loop(_realTime));
            StartRoutine(Loop(_condition));
            StartRoutine(Loop(WaitPhysicsStep.Next));
            StartRoutine(Nested());
        }

        protected internal override void OnPhysicsStep() => PhysicsAndLateSteps++;

        protected internal override void OnUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(GameTime.DeltaTime, 0, 0);

        protected internal override void OnLateUpdate() => PhysicsAndLateSteps++;

        private static bool EveryOtherFrame() => GameTime.FrameCount % 2 == 0;

        private IEnumerator Loop(object? wait)
        {
            while (true)
            {
                Resumes++;
                yield return wait;
            }
        }

        private IEnumerator Nested()
        {
            while (true)
                yield return Loop(_gameTime);
        }
    }

    [Fact]
    public void A_steady_frame_of_a_scene_with_routines_allocates_nothing()
    {
        var runner = new HeadlessRunner();
        var hosts = new List<Busy>();
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"busy {i}");
            if (i > 0)
                obj.Transform.SetParent(hosts[0].Transform, worldPositionStays: false);
            hosts.Add(obj.AddComponent<Busy>());
        }
        runner.Input.Hold(Key.W);
        // Lets one-time costs, such as compiling methods and growing buffers, fall outside the
        // measurement.
        runner.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the scene was busy: the loop yielding null alone resumes once per frame over
        // 180 frames.
        Assert.True(hosts[0].Resumes > 100);
        Assert.True(hosts[0].PhysicsAndLateSteps > 100);
        Assert.Equal(0, allocated);
    }
}
