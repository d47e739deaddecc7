using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Bench.Physics;

/// <summary>
/// What joining and leaving cost in a scene of 500 colliders: each step switches one static box off and on again
/// (as a level's pieces are switched) and switches a crate's rigid body on, then off again. Both must cost the same
/// however many colliders the scene holds.
/// </summary>
public sealed class RegistrationBenchmark : IFrameBenchmark
{
    private const int Colliders = 500;
    private readonly List<SceneObject> _statics = [];
    private Rigidbody? _body;
    private int _step;

    public string Name => "physics.registration";

    public double? TargetNanosecondsPerItem => 500_000;

    public void Setup()
    {
        _ = new HeadlessRunner(GameTime.FixedDeltaTime);
        for (var i = 0; i < Colliders; i++)
        {
            var obj = SceneObject.Create($"box {i}", new Vector3(i % 25 * 2f, 0f, i / 25 * 2f));
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            _statics.Add(obj);
        }
        var crate = SceneObject.Create("crate", new Vector3(0f, 3f, 0f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        _body = crate.AddComponent<Rigidbody>();
        _body.Enabled = false;
    }

    public void Step()
    {
        var obj = _statics[_step++ % Colliders];
        obj.SetActive(false);
        obj.SetActive(true);
        _body!.Enabled = true;
        _body.Enabled = false;
    }
}
