using System.Numerics;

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
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return capsule;
    }

    /// <summary>Runs one frame of exactly one physics step.</summary>
    public static void PhysicsStep(this HeadlessRunner runner, int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            runner.Step();
    }

    public static HeadlessRunner Runner() => new(GameTime.FixedDeltaTime);
}

/// <summary>Writes every contact step it receives as "kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; } = [];

    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"trigger-enter:{other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"trigger-stay:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"trigger-exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"collision-enter:{collision.Collider.Name}");
        LastEnter = (collision.Point, collision.Normal, collision.RelativeVelocity);
    }

    protected internal override void OnCollisionStay(Collision collision) => Lines.Add($"collision-stay:{collision.Collider.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"collision-exit:{collision.Collider.Name}");

    public (Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity) LastEnter { get; private set; }

    /// <summary>The lines with runs of the same line folded into "line xN".</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        var i = 0;
        while (i < Lines.Count)
        {
            var j = i;
            while (j < Lines.Count && Lines[j] == Lines[i])
                j++;
            folded.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return folded;
    }
}
