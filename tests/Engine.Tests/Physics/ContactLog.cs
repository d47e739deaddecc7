/*
 * Records the contact callbacks its object receives as text, in order of arrival, so that tests
 * can check both sequence and number. Trigger and collision callbacks share one list, and an enter
 * also keeps its point, normal and relative velocity.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

/// <summary>Writes every contact step it receives as "kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Grows for the component's whole life and is not cleared, so counts cover everything since it
    /// was added.
    /// </summary>
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Matches the whole line, so callers pass both kind and name, as in "collision-stay:Floor".
    /// </summary>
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

    /// <summary>
    /// Holds zeros until the first collision enter, and each later enter replaces it.
    /// </summary>
    public (Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity) LastEnter { get; private set; }

    /// <summary>The lines with runs of the same line folded into "line xN".</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        var i = 0;
        while (i < Lines.Count)
        {
            // j stops one past the end of the run that starts at i, so j - i is its length: three
            // equal stays become one line ending in "x3". Only neighbours merge, so the same line
            // later on starts a new entry.
            var j = i;
            while (j < Lines.Count && Lines[j] == Lines[i])
                j++;
            folded.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return folded;
    }
}
