/*
 * Checks how ObjectMinder collects tagged objects frame by frame, writes their placements to a
 * binary file and puts them back. Most tests begin with Gathered, which builds boxes with known
 * placements and steps once so that the minder has seen them. Saving happens through Save or by
 * quitting the runner, and the file is then read raw through Floats or damaged on purpose before a
 * Load. Records follow the order of gathering, so box and record indexes match.
 */
using System.Numerics;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Persistence;

public class ObjectMinderTests
{
    private const string Tag = "Kept";

    /// <summary>
    /// Gives each box a placement worked out from its index, so that mixed-up records show. Box 2,
    /// for example, stands at (3, 4, -2), turned 60 degrees about Y, with scale (1, 3, 1). The tag
    /// is handed to the minder before the step, since that frame does the gathering.
    /// </summary>
    private static (HeadlessRunner Runner, ObjectMinder Minder, List<SceneObject> Boxes) Gathered(int count)
    {
        var runner = new HeadlessRunner();
        var boxes = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var box = SceneObject.Create("Box " + i, new Vector3(i + 1, 2f * i, -i), Rotations.Euler(0f, 30f * i, 0f));
            box.Transform.LocalScale = new Vector3(1f, 1f + i, 1f);
            box.Tag = Tag;
            boxes.Add(box);
        }
        var minder = SceneObject.Create("Minder", Vector3.Zero).AddComponent<ObjectMinder>();
        minder.tagToSave = Tag;
        runner.Step();
        return (runner, minder, boxes);
    }

    private static string SaveFile(HeadlessRunner runner) => Path.Combine(runner.DataFolder, ObjectMinder.FileName);

    /// <summary>
    /// Reads the file as plain 4-byte floats with no header. Ten floats make one record, so record
    /// n starts at index 10 * n.
    /// </summary>
    private static float[] Floats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var floats = new float[bytes.Length / 4];
        for (var i = 0; i < floats.Length; i++)
            floats[i] = BitConverter.ToSingle(bytes, i * 4);
        return floats;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 120)]
    public void Quitting_writes_forty_bytes_per_gathered_object(int objects, int bytes)
    {
        var (runner, _, _) = Gathered(objects);
        runner.Quit();
        Assert.Equal(bytes, new FileInfo(SaveFile(runner)).Length);
        // No temporary file may be left beside the finished save.
        Assert.Empty(Directory.GetFiles(runner.DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_record_is_local_position_then_rotation_w_first_then_scale()
    {
        var (runner, _, boxes) = Gathered(2);
        var parent = SceneObject.Create("Parent", new Vector3(10f, 0f, 0f));
        // The parent stands at x = 10, so the box's local and world positions differ. The record
        // must hold the local x of 1, not 11.
        boxes[1].Transform.SetParent(parent.Transform, worldPositionStays: false);
        boxes[1].Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        runner.Quit();

        var f = Floats(SaveFile(runner));
        Assert.Equal([1f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 1f, 1f], f[..10]);
        var q = boxes[1].Transform.LocalRotation;
        // Box 1 is turned 30 degrees, so Y is sin 15, about 0.259. This guards the next check:
        // with no rotation, X, Y and Z would all be zero and a swapped order among them would
        // pass.
        Assert.True(q.Y > 0.25f);
        Assert.Equal([1f, 2f, 3f, q.W, q.X, q.Y, q.Z, 1f, 2f, 1f], f[10..]);
    }

    [Fact]
    public void Objects_are_gathered_once_seen_active_and_stay_gathered_when_switched_off()
    {
        var (runner, minder, boxes) = Gathered(0);
        var late = SceneObject.Create("Late", Vector3.One);
        late.Tag = Tag;
        late.SetActive(false);
        // Three frames pass while the object is inactive, and it must not be picked up in any of
        // them.
        runner.Step(3);
        Assert.Empty(minder.InGameObjects);

        late.SetActive(true);
        runner.Step();
        late.SetActive(false);
        runner.Step();
        Assert.Equal([late], minder.InGameObjects);
        runner.Quit();
        // One record of 40 bytes is written although the object is switched off at the time of
        // quitting.
        Assert.Equal(40, new FileInfo(SaveFile(runner)).Length);
        Assert.Empty(boxes);
    }

    [Fact]
    public void A_destroyed_object_stops_the_save_after_the_records_before_it()
    {
        var (runner, minder, boxes) = Gathered(3);
        SceneObject.Destroy(boxes[1]);
        runner.Step();

        var error = Assert.Throws<InvalidOperationException>(minder.Save);
        Assert.Contains("'Box 1' was destroyed", error.Message);
        // Box 0 was written before the save reached the destroyed box 1, so one whole record
        // remains. Box 2 is not written, although it still exists.
        Assert.Equal(40, new FileInfo(SaveFile(runner)).Length);
        Assert.Empty(Directory.GetFiles(runner.DataFolder, "*.tmp"));
    }

    [Fact]
    public void Load_puts_the_saved_placements_back_and_clears_the_flag()
    {
        var (runner, minder, boxes) = Gathered(3);
        minder.Save();
        foreach (var box in boxes)
            box.Transform.SetLocalPositionAndRotation(new Vector3(9f, 9f, 9f), Quaternion.Identity);
        boxes[2].Transform.LocalScale = Vector3.One;
        // As the scene editor would run it, outside play.
        minder.InEditor = true;
        // No Load is called here: with InEditor on and the flag still set, the frame itself does
        // the loading.
        runner.Step();

        Assert.False(minder.setValuesToLastSave);
        Assert.Equal(new Vector3(3f, 4f, -2f), boxes[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 3f, 1f), boxes[2].Transform.LocalScale);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(Rotations.Euler(0f, 60f, 0f), boxes[2].Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Load_without_a_file_fails_and_changes_nothing()
    {
        var (_, minder, boxes) = Gathered(1);
        Assert.Throws<FileNotFoundException>(minder.Load);
        // A failed load leaves the flag set; only a completed one clears it.
        Assert.True(minder.setValuesToLastSave);
        Assert.Equal(new Vector3(1f, 0f, 0f), boxes[0].Transform.LocalPosition);
    }

    [Fact]
    public void A_file_one_byte_short_applies_the_complete_records_then_fails_at_the_end_of_data()
    {
        var (runner, minder, boxes) = Gathered(3);
        minder.Save();
        var bytes = File.ReadAllBytes(SaveFile(runner));
        // Three records take 120 bytes. Cutting one leaves records 0 and 1 whole and the last
        // float of record 2 incomplete.
        File.WriteAllBytes(SaveFile(runner), bytes[..^1]);
        foreach (var box in boxes)
            box.Transform.LocalPosition = new Vector3(9f, 9f, 9f);

        Assert.Throws<EndOfStreamException>(minder.Load);

        Assert.Equal(new Vector3(1f, 0f, 0f), boxes[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, -1f), boxes[1].Transform.LocalPosition);
        // Box 2 keeps its position even though that part of its record was intact, so a record is
        // read to its end before any of it is applied.
        Assert.Equal(new Vector3(9f, 9f, 9f), boxes[2].Transform.LocalPosition);
        Assert.True(minder.setValuesToLastSave);
        // The file was closed: it can be replaced at once.
        File.Delete(SaveFile(runner));
    }

    [Fact]
    public void A_record_that_is_not_finite_is_skipped_with_a_warning()
    {
        var (runner, minder, boxes) = Gathered(2);
        minder.Save();
        var bytes = File.ReadAllBytes(SaveFile(runner));
        // Byte 4 is the start of the second float, the Y of box 0's position. One bad value makes
        // the whole record be skipped, and reading goes on with box 1.
        BitConverter.GetBytes(float.NaN).CopyTo(bytes, 4);
        File.WriteAllBytes(SaveFile(runner), bytes);
        foreach (var box in boxes)
            box.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        var log = new LogRecorder();
        using (log)
            minder.Load();
        var warnings = log.Lines;

        Assert.Equal(new Vector3(9f, 9f, 9f), boxes[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, -1f), boxes[1].Transform.LocalPosition);
        // The warning counts placements from one, so record 0 is called placement 1.
        Assert.Contains(warnings, w => w.Contains("placement 1 (for 'Box 0') holds a value that is not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void Gathering_allocates_nothing_in_a_steady_frame()
    {
        var (runner, _, _) = Gathered(3);
        // The first frames are left out of the measurement, so one-time allocations do not count.
        // The counter covers only the current thread.
        runner.Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(10);
        var minderOnly = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, minderOnly);
    }

    [Fact]
    public void A_crate_the_player_pushes_in_the_showroom_is_saved_where_it_came_to_rest_when_the_game_quits()
    {
        var runner = new HeadlessRunner();
        GameScenes.Register();
        runner.LoadScene(GameScenes.Showroom);
        runner.Step(30);
        var crate = SceneObject.Find("Movable Crate 2")!;
        var start = crate.Transform.Position;
        // The click must land on the crate, so its world position is turned into a screen point
        // through the main camera.
        var p = Camera.Main!.WorldToScreenPoint(start);

        runner.Input.Click(new Vector2(p.X, p.Y));
        runner.Step(120);
        var end = crate.Transform.LocalPosition;
        // Guards against an empty pass: if the click had missed, the crate would not have moved
        // and the comparison below would prove nothing.
        Assert.True(Vector3.Distance(start, end) > 0.5f, $"the crate went from {start} to {end}");
        runner.Quit();

        var f = Floats(SaveFile(runner));
        // Thirty floats are three records. This crate's is the second, so its position starts at
        // index 10.
        Assert.Equal(30, f.Length);
        Assert.Equal(end, new Vector3(f[10], f[11], f[12]));
    }
}
