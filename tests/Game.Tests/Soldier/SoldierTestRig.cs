/*
 * Builds the scene the soldier tests share and gives them their ways to drive it: stepping the
 * runner, tapping the action key and sending trigger contacts by hand. The constructor fills the
 * handler's public fields and then subscribes a recorder to its event lists, so Events grows as
 * steps run or contacts arrive. It does not step the runner, which lets a test swap the animator
 * controller or add obstacles before the first frame. Results are read from Events, Parameter and
 * the handler's own flags.
 */
using System.Numerics;
using Controller;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

/// <summary>
/// A soldier standing at the origin facing +Z with its action controller, animator and capsule, and helpers to put
/// obstacles and trigger volumes in front of it. Every event list of the controller is recorded by name.
/// </summary>
internal sealed class SoldierTestRig
{
    /// <summary>
    /// The handler's layer mask and the obstacles both use this value; if they differed, the mask
    /// would no longer cover the obstacles.
    /// </summary>
    public const int ObstacleLayer = 8;

    /// <summary>
    /// Idle has no transitions or behaviours, so values written to the four parameters cause no
    /// state change and can be read back. Tests that need transitions assign another controller.
    /// </summary>
    private const string ControllerJson = """
        {
          "parameters": [
            { "name": "ActionId", "type": "float" },
            { "name": "AnimationId", "type": "float" },
            { "name": "ClimbId", "type": "float" },
            { "name": "Crawl_Id", "type": "float" }
          ],
          "layers": [ { "name": "Base Layer", "states": [ { "name": "Idle" } ] } ]
        }
        """;

    public SoldierTestRig()
    {
        Runner = new HeadlessRunner();
        Soldier = new SceneObject("Soldier") { Tag = "Player" };
        Capsule = Soldier.AddComponent<CharacterCapsule>();
        Animator = Soldier.AddComponent<Animator>();
        // The JSON names no motion, so the lookup has nothing to resolve; if a motion were added,
        // the exception would carry its name.
        Animator.Controller = AnimatorController.Parse(ControllerJson, "test controller", name => throw new InvalidOperationException(name));
        Handler = Soldier.AddComponent<ActionHandler>();
        Handler.layerMask = LayerMask.Of(ObstacleLayer);
        Handler.playerBody = new SceneObject("Body");
        Handler.playerBody.Transform.SetParent(Soldier.Transform, false);
        Handler.ragDoll = new SceneObject("RagdollTemplate");
        Handler.ragDoll.AddComponent<BoxCollider>();
        // Switched off once it has its collider, so only the soldier and its body start out
        // active.
        Handler.ragDoll.SetActive(false);
        // Recording begins before any step, so the first frame's events are captured too. It needs
        // the handler's lists to exist as soon as the component is added.
        Record(Handler);
    }

    public HeadlessRunner Runner { get; }

    public SceneObject Soldier { get; }

    public CharacterCapsule Capsule { get; }

    public Animator Animator { get; }

    public ActionHandler Handler { get; }

    /// <summary>Names of the controller's event lists in the order they fired.</summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Reads from the animator rather than the handler, so a test sees what actually reached the
    /// animation side.
    /// </summary>
    public float Parameter(string name) => Animator.GetFloat(name);

    /// <summary>A wall-like obstacle <paramref name="distance"/> ahead whose forward axis is turned by <paramref name="yaw"/> degrees.</summary>
    public Obstacle ObstacleAhead(float distance = 1f, float yaw = 0f, string name = "Obstacle")
    {
        var obj = new SceneObject(name) { Layer = ObstacleLayer };
        obj.Transform.Position = new Vector3(0f, 0.5f, distance);
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // The box is thin along its forward axis: 0.2 deep, so at distance 1 and yaw 0 its near
        // face lies at z = 0.9.
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        return obj.AddComponent<Obstacle>();
    }

    public static Transform Marker(string name, Vector3 position, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return obj.Transform;
    }

    /// <summary>A trigger volume away from the soldier; contacts are sent by hand with <see cref="Enter"/> and <see cref="Exit"/>.</summary>
    public static BoxCollider Trigger(string tag)
    {
        var obj = new SceneObject(tag + " trigger") { Tag = tag };
        // Far from the origin, so that stepping the runner brings no contact of its own beside
        // those a test sends.
        obj.Transform.Position = new Vector3(50f, 0f, 50f);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Delivers the contact during the call, so tests can assert straight afterwards without a
    /// step.
    /// </summary>
    public void Enter(Collider trigger) => Soldier.SendTriggerEnter(trigger);

    public void Exit(Collider trigger) => Soldier.SendTriggerExit(trigger);

    /// <summary>
    /// The obstacle has to be detected before this is called, so tests step the runner first. The
    /// two steps let the tap be read and acted on before the caller asserts.
    /// </summary>
    public void PressAction()
    {
        Runner.Input.Tap(Key.Tab);
        Runner.Step(2);
    }

    private void Record(ActionHandler h)
    {
        // Each entry is the member's name, and tests compare it with string literals such as
        // "OnActionEnd"; renaming a list means changing those literals as well.
        void On(EventList list, string name) => list.Add(() => Events.Add(name));
        On(h.OnRaycastEnter, nameof(h.OnRaycastEnter));
        On(h.OnRaycastExit, nameof(h.OnRaycastExit));
        On(h.OnClimbingExit, nameof(h.OnClimbingExit));
        On(h.OnCrawlingExit, nameof(h.OnCrawlingExit));
        On(h.OnCrouchStart, nameof(h.OnCrouchStart));
        On(h.OnCrouchEnd, nameof(h.OnCrouchEnd));
        On(h.OnJumpStart, nameof(h.OnJumpStart));
        On(h.OnJumpEnd, nameof(h.OnJumpEnd));
        On(h.OnActionStart, nameof(h.OnActionStart));
        On(h.OnActionEnd, nameof(h.OnActionEnd));
        On(h.OnMudEnter, nameof(h.OnMudEnter));
        On(h.OnMudExit, nameof(h.OnMudExit));
        On(h.OnMedalCollect, nameof(h.OnMedalCollect));
        On(h.OnJoyStickOn, nameof(h.OnJoyStickOn));
        On(h.OnJoyStickOff, nameof(h.OnJoyStickOff));
        On(h.OnDie, nameof(h.OnDie));
    }
}
