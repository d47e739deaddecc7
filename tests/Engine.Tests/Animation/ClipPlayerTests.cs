/*
 * Runs ClipPlayer through a headless engine and checks the pose it leaves after a known number of
 * fixed-length frames. Door() builds a parent with one child and a player holding two clips, so
 * one clip turns the child and the other moves the parent. Each test creates its HeadlessRunner
 * before calling Door(), then steps frames and reads the transforms directly.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using static SandhollowDrillCamp.Engine.Tests.Animation.AnimationFixture;

namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static readonly AnimationClip Open = Clip("""
        { "name": "Open", "length": 1, "bones": { "Leaf": { "rotation": [[0, 0, 0, 0], [1, 0, 90, 0]] } } }
        """);

    /// <summary>
    /// The bone name "." addresses the player's own object, while "Leaf" in the other clip names a
    /// child.
    /// </summary>
    private static readonly AnimationClip Sway = Clip("""
        { "name": "Sway", "length": 2, "loop": true, "bones": { ".": { "position": [[0, 0, 0, 0], [1, 1, 0, 0]] } } }
        """);

    private static (SceneObject Door, Transform Leaf, ClipPlayer Player) Door()
    {
        var door = new SceneObject("Door");
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(door.Transform, worldPositionStays: false);
        var player = door.AddComponent<ClipPlayer>();
        player.AddClip(Open);
        player.AddClip(Sway);
        return (door, leaf.Transform, player);
    }

    [Fact]
    public void Default_clip_plays_on_its_own_to_its_end_then_stops_in_its_last_pose()
    {
        var runner = new HeadlessRunner(0.1f);
        var (_, leaf, player) = Door();
        // Five frames of 0.1 s reach the middle of the 1 s clip; six more bring it to 1.1 s, past
        // the end.
        runner.Step(5);
        Assert.True(player.IsPlayingClip("Open"));
        runner.Step(6);
        Assert.False(player.IsPlaying);
        Assert.Equal(90f, Rotations.ToEuler(leaf.LocalRotation).Y, 2);
    }

    [Fact]
    public void Named_clip_moves_the_object_itself_and_loops_until_stopped()
    {
        var runner = new HeadlessRunner(0.25f);
        var (door, _, player) = Door();
        player.PlayAutomatically = false;
        runner.Step();
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("Sway"));
        // Twelve frames of 0.25 s make 3 s: one 2 s loop plus 1 s, where the key puts X at 1.
        runner.Step(12);
        Assert.True(player.IsPlayingClip("Sway"));
        Assert.Equal(1f, door.Transform.LocalPosition.X, 3);
        player.Stop();
        runner.Step(2);
        Assert.Equal(1f, door.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Disabled_player_holds_and_an_unknown_clip_warns_once()
    {
        var runner = new HeadlessRunner(0.1f);
        var (_, leaf, player) = Door();
        runner.Step(3);
        player.Enabled = false;
        var held = leaf.LocalRotation;
        runner.Step(3);
        Assert.Equal(held, leaf.LocalRotation);
        // Opened only now, so the single line must come from the two failed Play calls.
        using var warnings = new LogRecorder(LogLevel.Warn);
        Assert.False(player.Play("Fly"));
        Assert.False(player.Play("Fly"));
        Assert.Single(warnings.Lines);
        Assert.Equal(Vector3.Zero, leaf.LocalPosition);
    }
}
