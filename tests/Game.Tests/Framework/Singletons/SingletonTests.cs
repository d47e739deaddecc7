/*
 * Checks the lifetime rules of the framework's singleton base classes with small test types
 * derived from each. Persistent kinds move to SceneManager.KeptScene, outlive scene changes and
 * remove later duplicates. Scene kinds keep the first registered instance, leave a second one
 * alive and let go when their scene is unloaded. The tests register scenes built by callbacks
 * through SetBuildList, load them by name and compare instances before and after. Stepping a frame
 * after a load lets pending removals finish before the checks.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Framework.Singletons;

public class SingletonTests
{
    /// <summary>
    /// Lets CheckPersistent mark and read instances of either persistent type through one generic
    /// method.
    /// </summary>
    public interface IValued
    {
        int Value { get; set; }
    }

    public sealed class Persistent : Singleton<Persistent>, IValued
    {
        public int Value { get; set; }

        /// <summary>
        /// Set only after the base wake step has run, so true means that waking completed.
        /// </summary>
        public bool WokeUp { get; private set; }

        protected override void OnWake()
        {
            base.OnWake();
            WokeUp = true;
        }
    }

    public sealed class PersistentPro : SingletonPro<PersistentPro>, IValued
    {
        public int Value { get; set; }
    }

    public sealed class PerScene : SingletonScene<PerScene>
    {
        /// <summary>
        /// Exposes the protected field directly. Reading Instance instead would create a missing
        /// object and hide whether anything was registered.
        /// </summary>
        public static PerScene? Registered => instance;
    }

    public sealed class PerScenePro : SingletonScenePro<PerScenePro>
    {
        public static PerScenePro? Registered => instance;
    }

    public sealed class Hidden : SingletonInternal<Hidden>
    {
        public static Hidden? Registered => instance;
    }

    /// <summary>Reaches a persistent singleton from its own wake step, as a scene controller does.</summary>
    public sealed class Reacher : SingletonScene<Reacher>
    {
        public Persistent? Seen { get; private set; }

        /// <summary>
        /// Asks for the other singleton during its own wake step, when that one may not have woken
        /// or registered yet.
        /// </summary>
        protected override void OnWake()
        {
            base.OnWake();
            Seen = Persistent.Instance;
        }
    }

    [Fact]
    public void Lazy_handler_is_created_once_by_name_and_survives_every_scene_change()
    {
        var runner = new HeadlessRunner();
        SceneManager.SetBuildList(Scenes.Make("A"), Scenes.Make("B"));
        var handler = CoroutineHandler.Instance;
        Assert.Equal("CoroutineHandler", handler.Object.Name);
        // A second read must return the same object, not create another.
        Assert.Same(handler, CoroutineHandler.Instance);

        runner.LoadScene("A");
        runner.LoadScene("B");
        runner.Step();

        Assert.True(handler.IsAlive);
        Assert.Same(handler, CoroutineHandler.Instance);
        // Neither scene load added a second handler beside the one that survived.
        Assert.Single(SceneObject.FindObjectsOfType<CoroutineHandler>());
    }

    [Fact]
    public void Persistent_kinds_remove_a_later_scene_duplicate_and_keep_the_first_values()
    {
        CheckPersistent<Persistent>(() => Persistent.Instance);
        CheckPersistent<PersistentPro>(() => PersistentPro.Instance);
    }

    /// <summary>
    /// Scene A's instance gets value 1 and scene B's gets 2, so a surviving value of 1 shows which
    /// of them was kept. The new() constraint is what lets AddComponent build T.
    /// </summary>
    private static void CheckPersistent<T>(Func<T> instance) where T : Behaviour, IValued, new()
    {
        var runner = new HeadlessRunner();
        // Filled by scene B's builder when that scene loads, so the removed component can still be
        // inspected afterwards.
        T? duplicate = null;
        SceneManager.SetBuildList(
            Scenes.Make("A", () => new SceneObject("first").AddComponent<T>().Value = 1),
            Scenes.Make("B", () => (duplicate = new SceneObject("second").AddComponent<T>()).Value = 2));
        runner.LoadScene("A");
        var first = instance();
        Assert.Equal(1, first.Value);

        runner.LoadScene("B");
        runner.Step();

        Assert.Same(first, instance());
        Assert.Equal(1, instance().Value);
        Assert.True(first.IsAlive);
        // The duplicate is removed, not just ignored.
        Assert.False(duplicate!.IsAlive);
    }

    [Fact]
    public void Component_reached_from_an_earlier_wake_step_is_registered_and_keeps_itself()
    {
        var runner = new HeadlessRunner();
        Persistent? own = null;
        SceneManager.SetBuildList(Scenes.Make("Menu", () =>
        {
            // Added before the currency object, so Reacher wakes first and must find a Persistent
            // that exists but has not registered itself.
            new SceneObject("menu").AddComponent<Reacher>();
            own = new SceneObject("currency").AddComponent<Persistent>();
            own.Value = 7;
        }));
        runner.LoadScene("Menu");
        runner.Step();

        // Had Instance created a new object instead of finding the one in the scene, Seen would
        // differ from own.
        Assert.Same(own, Reacher.Instance.Seen);
        Assert.True(own!.IsAlive);
        Assert.Same(own, Persistent.Instance);
        Assert.Equal(7, Persistent.Instance.Value);
        // Being registered early by another component does not stop it from being moved to the
        // kept scene.
        Assert.Same(SceneManager.KeptScene, own.Object.Scene);
        Assert.Single(SceneObject.FindObjectsOfType<Persistent>());
    }

    [Fact]
    public void Persistent_singleton_first_reached_by_a_scene_builder_is_awake_and_kept()
    {
        var runner = new HeadlessRunner();
        var wokenWhenReached = false;
        // Instance is read while the scene is still being built, so the new singleton must be
        // awake on return, without waiting for the scene's own objects to wake.
        SceneManager.SetBuildList(Scenes.Make("Menu", () => wokenWhenReached = Persistent.Instance.WokeUp));
        runner.LoadScene("Menu");

        Assert.True(wokenWhenReached);
        Assert.Same(SceneManager.KeptScene, Persistent.Instance.Object.Scene);
        Assert.Single(SceneObject.FindObjectsOfType<Persistent>());
    }

    public static TheoryData<string> SceneKinds => ["SingletonScene", "SingletonScenePro", "SingletonInternal"];

    [Theory]
    [MemberData(nameof(SceneKinds))]
    public void Scene_kinds_keep_the_first_registered_and_register_the_next_scenes_own(string kind)
    {
        // The pair holds a function that adds the chosen kind and one that reads its registered
        // field, so the same test body serves all three.
        var (add, registered) = SceneKind(kind);
        var runner = new HeadlessRunner();
        Behaviour? first = null, second = null, next = null;
        SceneManager.SetBuildList(
            Scenes.Make("A", () =>
            {
                first = add(new SceneObject("first"));
                second = add(new SceneObject("second"));
            }),
            Scenes.Make("B", () => next = add(new SceneObject("next"))));

        runner.LoadScene("A");
        runner.Step();
        Assert.Same(first, registered());
        // Unlike the persistent kinds, a second instance in the scene is left alive; it just does
        // not replace the first.
        Assert.True(second!.IsAlive);

        runner.LoadScene("B");
        Assert.False(first!.IsAlive);
        // The reference to scene A's destroyed instance must not block the one that scene B
        // brings.
        Assert.Same(next, registered());
    }

    [Theory]
    [MemberData(nameof(SceneKinds))]
    public void A_registered_instance_destroyed_with_its_scene_is_let_go_so_the_scene_is_not_kept_in_memory(string kind)
    {
        var (add, registered) = SceneKind(kind);
        var runner = new HeadlessRunner();
        SceneManager.SetBuildList(Scenes.Make("A", () => add(new SceneObject("first"))), Scenes.Make("B"));
        runner.LoadScene("A");
        Assert.NotNull(registered());

        // Scene B has no singleton of its own, so nothing there could overwrite the old reference;
        // it has to be cleared.
        runner.LoadScene("B");
        runner.Step();

        Assert.Null(registered());
    }

    /// <summary>
    /// The last arm takes any other name, which for the names in SceneKinds means
    /// SingletonInternal.
    /// </summary>
    private static (Func<SceneObject, Behaviour> Add, Func<Behaviour?> Registered) SceneKind(string kind) => kind switch
    {
        "SingletonScene" => (o => o.AddComponent<PerScene>(), () => PerScene.Registered),
        "SingletonScenePro" => (o => o.AddComponent<PerScenePro>(), () => PerScenePro.Registered),
        _ => (o => o.AddComponent<Hidden>(), () => Hidden.Registered),
    };

    [Fact]
    public void Lazily_created_scene_singletons_die_with_their_scene_and_are_made_again()
    {
        CheckLazyScene(() => PerScene.Instance, "PerScene");
        CheckLazyScene(() => PerScenePro.Instance, "PerScenePro");
    }

    /// <summary>
    /// Takes the instance as a delegate because it must be read again after the scene change, when
    /// a new object is expected.
    /// </summary>
    private static void CheckLazyScene(Func<Behaviour> instance, string name)
    {
        var runner = new HeadlessRunner();
        SceneManager.SetBuildList(Scenes.Make("A"), Scenes.Make("B"));
        runner.LoadScene("A");
        var first = instance();
        // A lazily created object takes the name of its type.
        Assert.Equal(name, first.Object.Name);

        runner.LoadScene("B");

        Assert.False(first.IsAlive);
        var again = instance();
        Assert.NotSame(first, again);
        // The replacement belongs to scene B, the active one, so it will go when that scene does.
        Assert.Same(SceneManager.ActiveScene, again.Object.Scene);
    }
}
