/*
 * Walks from the menu to a finished level and back with key taps only, once as a keyboard and once
 * as a gamepad. Focus is the thread through it: each screen has to put it on a sensible button
 * when it opens, because the next press goes to whatever holds it. Focused reads that button's
 * name and the local Tap sends the keys.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Menu;

public class KeysOnlyLoopTests
{
    /// <summary>
    /// The whole loop without the pointer: the menu, a mode and a level, the briefing, play, pause and resume, the
    /// finish, and back to the chooser. On the pad A presses (the key it sends, Space), Start pauses and B resumes.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void A_player_walks_the_whole_loop_by_keys_alone(InputDevice device)
    {
        var run = new MenuRun(stored: () => Preferences.SetInt(PrefKeys.UnlockLevel, 2), data: CourseRun.EmptyRows());
        var input = run.Runner.Input;
        // Sets which device the keys are taken to come from, which decides the pause hint checked
        // later.
        input.KeyDevice = device;
        var press = device == InputDevice.Gamepad ? KeyNames.KeyOf(PadButton.A) : Key.Enter;
        var back = device == InputDevice.Gamepad ? KeyNames.KeyOf(PadButton.B) : Key.Escape;
        // Taps a key and runs one step, so that the screen and the focus have reacted before the
        // next check.
        void Tap(Key key)
        {
            input.Tap(key);
            run.Runner.Step();
        }

        Assert.True(run.Shows("DailyRewardPanel"));
        Assert.Equal("ClaimButton", Focused());
        Tap(back);
        Assert.False(run.Shows("DailyRewardPanel"));
        Assert.Equal("PlayButton", Focused());
        Assert.True(UiFocus.Visible);
        Tap(press);
        Assert.True(run.Shows("StorePanel"));
        Assert.Equal("PlayOnButton", Focused());
        Tap(press);
        Assert.True(run.Shows("LevelSelectionPanel"));
        Assert.Equal("StartButton", Focused());

        // The shoulder buttons change tabs, and their keys are sent in both cases of the theory.
        Tap(KeyNames.KeyOf(PadButton.RightShoulder));
        Assert.True(run.Shows("CommandoLevels"));
        Tap(KeyNames.KeyOf(PadButton.LeftShoulder));
        Assert.True(run.Shows("TrainingLevels"));
        Assert.Equal("2", run.TextOf("TrainingLevelText"));
        // Up into the grid, then left along the row and up the first column.
        for (var i = 0; i < 12 && Focused() != "TrainingLevel1"; i++)
        {
            // When Left does not move the focus, it is already in the first column, so Up climbs a
            // row instead. Twelve rounds bound the search, and the check after the loop reports a
            // failed one.
            var was = Focused();
            Tap(was!.StartsWith("TrainingLevel", StringComparison.Ordinal) ? Key.Left : Key.Up);
            if (Focused() == was)
                Tap(Key.Up);
        }
        Assert.Equal("TrainingLevel1", Focused());
        Tap(press);
        Assert.Equal("1", run.TextOf("TrainingLevelText"));
        for (var i = 0; i < 12 && Focused() != "StartButton"; i++)
            Tap(Focused()!.StartsWith("TrainingLevel", StringComparison.Ordinal) ? Key.Down : Key.Right);
        Tap(press);

        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ForTesting, 600));
        run.Runner.Step();
        Assert.True(run.Shows("LevelDescriptionPanel"));
        Assert.Equal("OkButton", Focused());
        Tap(press);
        Assert.True(run.Shows("GamePlayPanel"));
        // Nothing holds the focus during play, so the keys that steer cannot also work a button.
        Assert.Null(UiFocus.Focused);
        Assert.Equal(device == InputDevice.Gamepad ? "START" : "ESC", run.TextOf("PauseKeyHint"));

        input.Hold(Key.Up);
        run.Runner.StepSeconds(0.3f);
        // Escape pauses for both devices. On the keyboard it is also the back key, so the same key
        // then resumes.
        Tap(Key.Escape);
        Assert.True(run.Shows("PausePanel"));
        Assert.Equal("ResumeButton", Focused());
        Tap(back);
        Assert.True(run.Shows("GamePlayPanel"));
        // Up has been held since before the pause, so the walk goes on to the finish without a new
        // press.
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompleteAlert"), 900));
        input.Release(Key.Up);
        Assert.True(run.Runner.StepUntil(() => run.Shows("LevelCompletePanel"), 600));
        Assert.True(run.Shows("NewBest"));
        Assert.Equal("NextButton", Focused());
        Tap(press);

        Assert.True(run.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu && run.Shows("LevelSelectionPanel"), 600));
        run.Runner.Step();
        // The chooser has been built anew with its scene, so it must place the focus again.
        Assert.Equal("StartButton", Focused());
        Assert.True(run.IsOpen("TrainingLevel2"));
        Assert.Equal(3, PersonalBests.Stars(PersonalBests.Course, 1));
        Tap(back);
        Assert.True(run.Shows("StorePanel"));
    }

    /// <summary>
    /// Gives null when nothing is focused, as during play.
    /// </summary>
    private static string? Focused() => UiFocus.Focused?.Name;
}
