/*
 * Checks the bookkeeping of DrawList: which renderers it holds, and which static ones it reports
 * as changed since the last take. Tracking is a static switch, so the test that turns it on must
 * turn it off again even when it fails, or later tests would start with it on.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class DrawListTests
{
    private static MeshRenderer Renderer(string name, bool isStatic)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(1, 1, 1);
        r.Material = new Material(Color.White);
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Copies the names into an array, since a span cannot be compared by the collection asserts
    /// used here.
    /// </summary>
    private static string[] Names(ReadOnlySpan<MeshRenderer> renderers)
    {
        var names = new string[renderers.Length];
        for (var i = 0; i < names.Length; i++)
            names[i] = renderers[i].Object.Name;
        return names;
    }

    [Fact]
    public void Static_changes_are_listed_once_each_until_taken_and_a_taken_list_stays_whole()
    {
        _ = new HeadlessRunner();
        DrawList.TracksStatics = true;
        try
        {
            var wall = Renderer("wall", isStatic: true);
            var crate = Renderer("crate", isStatic: false);
            Assert.Equal(["wall"], Names(DrawList.TakeStaticChanges()));
            Assert.Empty(Names(DrawList.TakeStaticChanges()));

            // The crate is not static, so its move is not reported. The wall changes three times
            // but may be listed once.
            crate.Transform.Position = Vector3.One;
            wall.Transform.Position = Vector3.One;
            wall.Transform.Position = Vector3.UnitY;
            wall.Material = new Material(Color.Black);
            var taken = DrawList.TakeStaticChanges();
            // Changes the wall while the taken span is still in use. The span must keep its
            // content, and the new change goes into the next take.
            wall.CastShadows = false;
            Assert.Equal(["wall"], Names(taken));

            Assert.Equal(["wall"], Names(DrawList.TakeStaticChanges()));
            // Ceasing to be static is itself a change and is reported one last time; the move
            // after it is not.
            wall.IsStatic = false;
            Assert.Equal(["wall"], Names(DrawList.TakeStaticChanges()));
            wall.Transform.Position = Vector3.Zero;
            Assert.Empty(Names(DrawList.TakeStaticChanges()));

            crate.IsStatic = true;
            // The crate is reported although it has already left the list, so whoever takes the
            // changes must ask Contains whether a renderer is still drawn.
            crate.Object.SetActive(false);
            Assert.Equal(["crate"], Names(DrawList.TakeStaticChanges()));
            Assert.False(DrawList.Contains(crate));
            Assert.Equal(["wall"], Names(DrawList.Renderers));
        }
        finally
        {
            DrawList.TracksStatics = false;
        }
    }

    [Fact]
    public void Headless_nothing_is_listed_and_a_new_world_grows_the_epoch()
    {
        _ = new HeadlessRunner();
        var epoch = DrawList.Epoch;
        var wall = Renderer("wall", isStatic: true);
        wall.Transform.Position = Vector3.One;
        Assert.Empty(Names(DrawList.TakeStaticChanges()));
        Assert.True(DrawList.Contains(wall));

        // A new runner empties the list. The larger epoch is how a holder of older data can tell
        // that its renderers are gone.
        _ = new HeadlessRunner();
        Assert.True(DrawList.Epoch > epoch);
        Assert.False(DrawList.Contains(wall));
        Assert.Equal(0, DrawList.Renderers.Length);
    }
}
