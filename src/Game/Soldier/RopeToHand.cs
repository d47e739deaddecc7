/*
 * Finds the soldier's right hand each time it is enabled, then re-fits the line between pivot and
 * hand in every late update.
 */
using System.Numerics;
using Controller;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>Stretches the swing rope from its pivot to the soldier's hand while the soldier hangs on it.</summary>
public sealed class RopeToHand : Behaviour
{
    public Transform? line;

    [NonSerialized] private Transform? _hand;

    protected override void OnEnable() =>
        _hand = SceneObject.FindObjectOfType<ActionHandler>()?.GetComponent<Skeleton>()?.GetBone(HumanBone.RightHand);

    protected override void OnLateUpdate()
    {
        if (_hand == null || line == null)
            return;
        var pivot = Transform.Position;
        var toHand = _hand.Position - pivot;
        var length = toHand.Length();
        // Avoids dividing by a length near zero below; the line keeps its last placement.
        if (length < 0.01f)
            return;
        // Centred because scaling stretches both ways: a hand 3 units below the pivot gives a
        // centre 1.5 below and a Y scale of 3.
        line.Position = pivot + toHand * 0.5f;
        line.Rotation = Rotations.FromToRotation(Rotations.Up, toHand / length);
        line.LocalScale = new Vector3(1f, length, 1f);
    }
}
