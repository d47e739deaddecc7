using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// What mud does to the soldier while it wades through: slower steps, boots caked dark, and clods flung from the
/// feet. Bound to the action controller's mud events.
/// </summary>
public sealed class MudReaction : Behaviour
{
    public const float MudPace = 0.6f;

    public Animator? animator;
    public MeshRenderer[] boots = [];
    public Material? muddyBoots;
    public ParticleEmitter? clods;

    [NonSerialized] private Material?[] _clean = [];
    [NonSerialized] private float _pace = 1f;
    [NonSerialized] private bool _inMud;

    public void Enter()
    {
        if (_inMud)
            return;
        _inMud = true;
        if (animator != null)
        {
            _pace = animator.GetFloat("SpeedMultiplier");
            animator.SetFloat("SpeedMultiplier", _pace * MudPace);
        }
        _clean = new Material?[boots.Length];
        for (var i = 0; i < boots.Length; i++)
        {
            _clean[i] = boots[i].Material;
            boots[i].Material = muddyBoots;
        }
        if (clods != null)
            clods.Emitting = true;
    }

    public void Exit()
    {
        if (!_inMud)
            return;
        _inMud = false;
        animator?.SetFloat("SpeedMultiplier", _pace);
        for (var i = 0; i < boots.Length && i < _clean.Length; i++)
            boots[i].Material = _clean[i];
        if (clods != null)
            clods.Emitting = false;
    }
}
