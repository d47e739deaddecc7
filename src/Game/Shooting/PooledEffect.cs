using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Shooting;

/// <summary>A pooled effect: every particle emitter on it bursts when it is switched on, and it switches itself off after <see cref="seconds"/>.</summary>
public sealed class PooledEffect : Behaviour
{
    public float seconds = 2f;
    public ParticleEmitter[] emitters = [];
    public int[] bursts = [];

    [NonSerialized] private float _until;

    protected override void OnEnable()
    {
        _until = GameTime.Time + seconds;
        for (var i = 0; i < emitters.Length; i++)
        {
            emitters[i].Clear();
            emitters[i].Burst(i < bursts.Length ? bursts[i] : 20);
        }
    }

    protected override void OnUpdate()
    {
        if (GameTime.Time >= _until)
            Object.SetActive(false);
    }
}
