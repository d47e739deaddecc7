/*
 * Checks that creating a second HeadlessRunner clears the engine's shared state left by the first.
 * The test changes time, scenes, layers, physics, input, rendering and debug settings during one
 * run, then builds another runner and expects the defaults back. A journal and a routine counter
 * show that the old objects were torn down and no longer run.
 */
using System.Collections;
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Tests.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Tests.Hosting;

public class EngineStateTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        /// <summary>
        /// Counting happens in a routine, so the tick check covers routines as well as the object
        /// itself.
        /// </summary>
        protected internal override void OnStart() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_reset_ends_the_old_run_and_the_new_one_starts_from_nothing()
    {
        var first = new HeadlessRunner();
        var journal = new List<string>();
        Recorder.On(new SceneObject("old"), journal, "old");
        var ticker = new SceneObject("ticker").AddComponent<Ticker>();
        var oldBox = new SceneObject("box").AddComponent<BoxCollider>();
        SceneManager.SetBuildList(new SceneDefinition("A", _ => Array.Empty<float>()));
        Layers.Define(9, "Mine");
        PhysicsWorld.Gravity = Vector3.Zero;
        Input.PointerLocked = true;
        RenderSettings.FogEnabled = true;
        DebugDraw.Visible = true;
        first.Step(3);
        // Set after the steps, so that the first run's frames pass at normal speed.
        GameTime.TimeScale = 0f;
        var ticks = ticker.Ticks;
        var journaled = journal.Count;
        // Starts at -1 so that a reset event that never fires cannot pass for a time of 0.
        var heardTime = -1f;
        void Heard() => heardTime = GameTime.Time;
        EngineLoop.WasReset += Heard;

        var next = new HeadlessRunner();
        // Removed at once, or resets caused by later tests would still call this handler.
        EngineLoop.WasReset -= Heard;
        // Gives a surviving ticker two frames in which to betray itself.
        next.Step(2);

        Assert.Equal(["old:disable", "old:destroy"], journal.Skip(journaled));
        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(0f, heardTime);
        Assert.Equal((1f, 2), (GameTime.TimeScale, GameTime.FrameCount));
        Assert.Equal(0, SceneManager.SceneCount);
        Assert.Equal(-1, Layers.NameToLayer("Mine"));
        Assert.Equal(-9.81f, PhysicsWorld.Gravity.Y);
        Assert.False(Input.PointerLocked);
        Assert.False(RenderSettings.FogEnabled);
        Assert.False(DebugDraw.Visible);
        // Each box is the first collider made in its run, so equal ids show that numbering starts
        // again.
        Assert.Equal(oldBox.Id, new SceneObject("box").AddComponent<BoxCollider>().Id);
    }
}
