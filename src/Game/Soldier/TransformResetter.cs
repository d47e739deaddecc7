using QelKit;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Remembers where its object stood when first switched on and puts it back there on demand and whenever it is
/// switched off (the store's preview model wanders with root motion).
/// </summary>
public sealed class TransformResetter : Behaviour
{
    [NonSerialized] private TransformObj? _transformObj;

    protected override void OnEnable() => _transformObj ??= QelTools.GetTransformValues(Transform);

    protected override void OnDisable()
    {
        Qel_Logger.Logger.Log(this, "DiasbleCall");
        ResetPlayer();
    }

    public void ResetPlayer()
    {
        if (_transformObj != null)
            QelTools.SetTransformValues(Transform, _transformObj);
    }
}
