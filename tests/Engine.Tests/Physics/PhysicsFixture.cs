/*
 * Builds the objects that the physics tests share and ties the runner's frames to physics steps. A
 * test usually makes a Runner, places its objects, then advances with PhysicsStep, so its step
 * counts are exact.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a floor, boxes, spheres, and a behaviour that writes down contacts.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = SceneObject.Create(name, position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Centred half its thickness down, so the top surface is at y = 0 and heights can be read
    /// straight from positions.
    /// </summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var obj = SceneObject.Create(name, position);
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static CharacterCapsule Walker(Vector3 feet)
    {
        var obj = SceneObject.Create("Walker", feet);
        obj.Tag = "Player";
        var capsule = obj.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height, which puts the capsule's bottom at the transform's origin; that is why
        // callers pass the position of the feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return capsule;
    }

    /// <summary>Runs one frame of exactly one physics step.</summary>
    public static void PhysicsStep(this HeadlessRunner runner, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            runner.Step();
    }

    /// <summary>
    /// The frame time equals the fixed step, so one Step runs one physics step. Any other value
    /// would upset tests that count steps, such as the one expecting ten stays.
    /// </summary>
    public static HeadlessRunner Runner() => new(GameTime.FixedDeltaTime);
}
