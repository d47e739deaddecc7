using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// A pooled effect: every particle emitter on it bursts when it is switched on, an optional flash shows for
/// <see cref="flashSeconds"/>, and the effect switches itself off after <see cref="seconds"/>.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public float seconds = 2f;
    public ParticleEmitter[] emitters = [];
    public int[] bursts = [];
    public SceneObject? flash;
    public float flashSeconds = 0.1f;

    [NonSerialized] private float _until;

    protected override void OnEnable()
    {
        _until = GameTime.Time + seconds;
        flash?.SetActive(true);
        for (var i = 0; i < emitters.Length; i++)
        {
            emitters[i].Clear();
            emitters[i].Burst(i < bursts.Length ? bursts[i] : 20);
        }
    }

    protected override void OnUpdate()
    {
        if (flash != null && flash.ActiveSelf && GameTime.Time >= _until - seconds + flashSeconds)
            flash.SetActive(false);
        if (GameTime.Time >= _until)
            Object.SetActive(false);
    }
}
