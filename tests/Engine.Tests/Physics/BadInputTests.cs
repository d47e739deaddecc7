/*
 * Checks that bad physics values are refused with a message that names the object. Each table row
 * gives a lambda that runs on a fresh object called Crate and must throw at the assignment itself;
 * one physics step then runs to show that the refusal leaves the simulation working. The second
 * test takes the route that goes round the setters: mesh lists are filled in place, so the bad
 * index can only be reported when the object is activated, as an error in the log.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using static SandhollowDrillCamp.Engine.Tests.Physics.PhysicsFixture;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class BadInputTests
{
    /// <summary>
    /// The last column is text that the exception message must contain, so rewording a message in
    /// the engine can break a row.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string> Setters => new()
    {
        { "box size 0", o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f), "<1, 0, 1>" },
        { "box size negative", o => o.AddComponent<BoxCollider>().Size = new Vector3(-1f), "<-1, -1, -1>" },
        { "sphere radius 0", o => o.AddComponent<SphereCollider>().Radius = 0f, "not 0" },
        { "capsule height negative", o => o.AddComponent<CapsuleCollider>().Height = -2f, "not -2" },
        { "cylinder radius NaN", o => o.AddComponent<CylinderCollider>().Radius = float.NaN, "NaN" },
        { "character radius infinite", o => o.AddComponent<CharacterCapsule>().Radius = float.PositiveInfinity, "Infinity" },
        { "centre NaN", o => o.AddComponent<SphereCollider>().Center = new Vector3(float.NaN), "NaN" },
        { "mass 0", o => o.AddComponent<Rigidbody>().Mass = 0f, "not 0" },
        { "mass negative", o => o.AddComponent<Rigidbody>().Mass = -5f, "not -5" },
        { "drag negative", o => o.AddComponent<Rigidbody>().Drag = -1f, "not -1" },
        { "velocity NaN", o => o.AddComponent<Rigidbody>().Velocity = new Vector3(float.NaN), "NaN" },
        { "force infinite", o => o.AddComponent<Rigidbody>().AddForce(new Vector3(float.PositiveInfinity, 0f, 0f)), "Infinity" },
        { "position NaN", o => o.Transform.Position = new Vector3(0f, float.NaN, 0f), "NaN" },
        { "hinge axis zero", o => o.AddComponent<HingeJoint>().Axis = Vector3.Zero, "zero" },
        { "slope limit 120", o => o.AddComponent<CharacterCapsule>().SlopeLimit = 120f, "not 120" },
        { "mesh index out of range", o => o.AddComponent<MeshCollider>().SetTriangles([Vector3.Zero], [0, 0, 3]), "Index 3" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Bad_value_is_refused_where_it_is_set_naming_the_object_and_the_value(string what, Action<SceneObject> set, string value)
    {
        var runner = Runner();
        var obj = new SceneObject("Crate");

        // Assert.Throws wants this exact type; a derived one such as ArgumentOutOfRangeException
        // would fail the row.
        var error = Assert.Throws<ArgumentException>(() => set(obj));

        Assert.Contains("Crate", error.Message);
        Assert.Contains(value, error.Message);
        // In the component rows the lambda had already added the component when the value was
        // refused, so this step simulates an object that still carries it.
        runner.PhysicsStep();
        Assert.True(obj.IsAlive, what);
    }

    [Fact]
    public void Mesh_filled_in_place_with_a_bad_index_is_reported_when_it_goes_live_and_stays_empty()
    {
        _ = new HeadlessRunner();
        using (var log = new LogRecorder(LogLevel.Error))
        {
            var errors = log.Lines;
            var ground = new SceneObject("Ground");
            // Inactive first, so the mesh does not go live while its lists are still being filled.
            ground.SetActive(false);
            var mesh = ground.AddComponent<MeshCollider>();
            mesh.Vertices.AddRange([new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f)]);
            // Three vertices allow the indices 0 to 2, so 7 points past the end.
            mesh.Indices.AddRange([0, 1, 7]);

            ground.SetActive(true);

            Assert.Contains(errors, e => e.Contains("Ground") && e.Contains("Index 7"));
            // The point x = -1, z = 2 lies inside the triangle the three vertices would form, so a
            // miss shows that no surface was built.
            Assert.False(PhysicsWorld.Raycast(new Vector3(-1f, 3f, 2f), -Vector3.UnitY, out _));
        }
    }
}
