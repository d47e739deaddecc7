/*
 * Hands contact and pointer-down steps to the behaviours on one object. Each Send method names its
 * step and passes its argument to Deliver, which walks the components in the order they were added
 * and calls the matching method on those that are running. A behaviour that throws is failed under
 * the step's name and the rest still get theirs.
 */
using SandhollowDrillCamp.Engine.Physics;

namespace SandhollowDrillCamp.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>Delivers a trigger-enter step to every switched-on behaviour of this object. The physics world calls
    /// these after each step; tests may call them to stand in for it.</summary>
    internal void SendTriggerEnter(Collider other) => Deliver(Contact.TriggerEnter, other, null);

    internal void SendTriggerStay(Collider other) => Deliver(Contact.TriggerStay, other, null);

    internal void SendTriggerExit(Collider other) => Deliver(Contact.TriggerExit, other, null);

    internal void SendCollisionEnter(Collision collision) => Deliver(Contact.CollisionEnter, null, collision);

    internal void SendCollisionStay(Collision collision) => Deliver(Contact.CollisionStay, null, collision);

    internal void SendCollisionExit(Collision collision) => Deliver(Contact.CollisionExit, null, collision);

    /// <summary>Delivers a pointer-down step to every switched-on behaviour of this object.</summary>
    internal void SendPointerDown() => Deliver(Contact.PointerDown, null, null);

    /// <summary>
    /// Trigger steps carry only a collider, collision steps only a collision, and pointer-down
    /// neither. The null-forgiving marks in the switch rely on callers keeping to that pairing.
    /// </summary>
    private void Deliver(Contact step, Collider? other, Collision? collision)
    {
        // The count covers only components whose step flags include contacts, so pointer-down has
        // to go through even when it is zero.
        if (_contactHandlers == 0 && step != Contact.PointerDown)
            return;
        // The count is read again on each turn, so a component added by one of these steps can
        // still be reached in the same delivery.
        for (var i = 0; i < _components.Count; i++)
        {
            // Tested just before each call, so a behaviour switched off by an earlier one in this
            // delivery is skipped.
            if (_components[i] is not Behaviour { Running: true } b)
                continue;
            try
            {
                switch (step)
                {
                    case Contact.TriggerEnter:
                        b.OnTriggerEnter(other!);
                        break;
                    case Contact.TriggerStay:
                        b.OnTriggerStay(other!);
                        break;
                    case Contact.TriggerExit:
                        b.OnTriggerExit(other!);
                        break;
                    case Contact.CollisionEnter:
                        b.OnCollisionEnter(collision!);
                        break;
                    case Contact.CollisionStay:
                        b.OnCollisionStay(collision!);
                        break;
                    case Contact.CollisionExit:
                        b.OnCollisionExit(collision!);
                        break;
                    default:
                        b.OnPointerDown();
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Caught inside the loop, so the next component follows; an OutOfMemoryException
                // ends the delivery instead.
                b.Fail(StepName(step), e);
            }
        }
    }

    private static string StepName(Contact step) => step switch
    {
        Contact.TriggerEnter => nameof(Behaviour.OnTriggerEnter),
        Contact.TriggerStay => nameof(Behaviour.OnTriggerStay),
        Contact.TriggerExit => nameof(Behaviour.OnTriggerExit),
        Contact.CollisionEnter => nameof(Behaviour.OnCollisionEnter),
        Contact.CollisionStay => nameof(Behaviour.OnCollisionStay),
        Contact.CollisionExit => nameof(Behaviour.OnCollisionExit),
        _ => nameof(Behaviour.OnPointerDown),
    };

    /// <summary>
    /// A new member needs a case in both Deliver and StepName, whose fallbacks treat an unlisted
    /// value as pointer-down.
    /// </summary>
    private enum Contact
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        PointerDown,
    }
}
