/*
 * Tests that copying a scene object gives an independent copy. The template holds a parent and a
 * child, each with a Wired component whose fields cover the kinds of reference to be copied:
 * inside the template, outside it, nested in plain data, and bound as event receivers. References
 * to inside parts must be redirected to the copy's own parts, while outside ones stay as they are.
 * The template is switched off before copying, which lets the test look at when the copy wakes.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

public class InstantiateTests
{
    [Serializable]
    public sealed class Record
    {
        public int Count;
        public List<Transform> Points = [];
    }

    private sealed class Wired : Behaviour
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public Wired? Peer;
        public Record Data = new();
        public EventList OnHit = new();
        public EventList<int> OnScore = new();
        public int Hits;
        /// <summary>
        /// Starts at -1, which no real count gives, so a component that has not woken can be told
        /// from one that woke with 0.
        /// </summary>
        public int WokenWithCount = -1;

        public void Hit() => Hits++;

        public void Score(int points) => Hits += points;

        /// <summary>
        /// Notes what the data held at the moment of waking, which shows whether the fields were
        /// filled in before or after.
        /// </summary>
        protected internal override void OnWake() => WokenWithCount = Data.Count;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_keeps_outside_references_and_wakes_with_its_fields_set()
    {
        _ = new HeadlessRunner();
        var outside = new SceneObject("outside");
        var template = new SceneObject("drum");
        var lid = new SceneObject("lid");
        lid.Transform.SetParent(template.Transform);
        var a = template.AddComponent<Wired>();
        var b = lid.AddComponent<Wired>();
        a.Inside = lid.Transform;
        a.Outside = outside;
        a.Peer = b;
        a.Data.Count = 7;
        a.Data.Points.Add(lid.Transform);
        // The receivers are methods of b, a part of the template, so the copied lists must call
        // the copy's lid instead.
        a.OnHit.Add(b.Hit);
        a.OnScore.Add(b.Score);
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var ca = copy.GetComponent<Wired>()!;
        var clid = copy.Transform.Find("lid")!;
        Assert.Same(clid, ca.Inside);
        Assert.Same(outside, ca.Outside);
        Assert.Same(clid.Object.GetComponent<Wired>(), ca.Peer);
        Assert.NotSame(a.Data, ca.Data);
        Assert.Same(clid, ca.Data.Points[0]);
        // The template's own component woke when it was added, while Count was still 0, so the 7
        // must come from the copy's own wake.
        Assert.Equal(7, ca.WokenWithCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);

        ca.OnHit.Invoke();
        ca.OnScore.Invoke(10);
        // One hit plus 10 points. The template's lid stays at 0, so neither call went back to it.
        Assert.Equal(11, ca.Peer!.Hits);
        Assert.Equal(0, b.Hits);
    }
}
