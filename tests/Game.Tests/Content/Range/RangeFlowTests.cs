using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Game.Tests.Content.Range;

public class RangeFlowTests
{
    [Fact]
    public void TheBriefingWaitsForStartThenTheRigStandsAtTheLevelsFiringPointWithTheCountAndClock()
    {
        var run = new RangeRun(level: 2, levelTime: 65f);
        Assert.True(run.Shows("DescriptionPanel"));
        Assert.False(run.Shows("FPSMain"));
        Assert.True(run.Shows("Standby Camera"));
        Assert.False(Input.PointerLocked);

        run.Start();

        Assert.False(run.Shows("DescriptionPanel"));
        Assert.True(run.Shows("FPSMain"));
        Assert.False(run.Shows("Standby Camera"));
        Assert.True(run.Shows("Range Level 2"));
        Assert.False(run.Shows("Range Level 1"));
        Assert.Equal("7", run.TargetsLeft);
        Assert.Equal("1 : 5", run.Clock);
        Assert.True(Input.PointerLocked);
        var spawn = run.Flow.spawnPoint[1].Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, SceneObject.Find("Player")!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void TheClockShowsWholeSecondsRoundedUpAndFailsOnTheFirstFramePastTheLimit()
    {
        var run = new RangeRun(levelTime: 65f);
        run.Click("StartButton");
        Assert.Equal("1 : 5", run.Clock);
        // 64.5 s in: the last second shows as 0 : 1.
        run.Runner.Step(64 * 60 + 29);
        Assert.Equal("0 : 1", run.Clock);
        Assert.True(run.Shows("GamePlayUI"));
        run.Runner.Step(31);
        Assert.Equal("0 : 0", run.Clock);
        Assert.False(run.Shows("GamePlayUI"));
        Assert.False(Input.PointerLocked);
        Assert.True(Input.PointerVisible);

        run.Runner.StepSeconds(1.1f);
        Assert.True(run.Shows("FailedPanel"));
        Assert.False(run.Shows("FPSMain"));
        Assert.True(run.Shows("Standby Camera"));
        Assert.Equal(1, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
    }

    [Fact]
    public void EveryBottleCountsOnceTheWinWaitsTwoSecondsHoldsThroughPauseAndOpensTheNextLevel()
    {
        var run = new RangeRun(level: 1, levelTime: 80f, bot: true);
        Assert.True(run.Runner.StepUntil(() => run.TargetsLeft == "0", 60 * 60));
        Assert.False(run.Shows("GamePlayUI"));
        Assert.False(run.Shows("WinAlertPanel"));

        // Paused during the two seconds before the win: nothing moves on until resume.
        run.Flow.GamePause();
        run.Runner.StepSeconds(5f);
        Assert.False(run.Shows("WinAlertPanel"));
        run.Click("ResumeButton");
        run.Runner.StepSeconds(2.1f);
        Assert.True(run.Shows("WinAlertPanel"));
        Assert.True(RangeRun.Unlocked(2));

        // Level 1 is odd: the rating comes first, then the complete panel with the reward.
        run.Runner.StepSeconds(3.1f);
        Assert.True(run.Shows("RatePanel"));
        Assert.True(run.Runner.StepUntil(() => run.Shows("CompletePanel"), 200));
        Assert.InRange(Preferences.GetInt(PrefKeys.Coin), 150, 199 + 200);
        Assert.Equal("100", run.Runner.TextOf("LevelRewardTxt"));
        Assert.True(run.Shows("NextButton"));
        Assert.Equal("0", run.TargetsLeft);
    }

    public static TheoryData<int, int, int, bool> Unlocks => new()
    {
        // unlocked, level played, unlocked after, next button shown
        { 3, 1, 4, true },
        { 9, 9, 10, true },
        { 10, 4, 10, false },
        { 10, 10, 10, false },
        { 5, 7, 5, true },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void AWinOpensOneMoreLevelUntilAllTenAreOpenThenHidesNext(int unlocked, int played, int after, bool next)
    {
        var run = new RangeRun(level: played, unlocked: unlocked);
        run.Start();
        run.Flow.GameWin();
        Assert.Equal(after, Preferences.GetInt(PrefKeys.UnlockLevelShooting));
        Assert.Equal(next, run.Flow.nextBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(10, 0)]
    public void NextReturnsToTheMenuOnTheShootingChooserExceptAfterTheLastLevel(int level, int chooser)
    {
        var run = new RangeRun(level: level);
        run.Start();
        var flow = run.Flow;
        flow.Next();
        Assert.True(run.Shows("LoadingPanel"));
        Assert.Equal(chooser, Preferences.GetInt(PrefKeys.IsLevelSelection));
        Assert.Equal(chooser, Preferences.GetInt(PrefKeys.IsShootModeOn));
        run.Runner.StepUntil(() => flow.PendingLoad!.IsDone, 600);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheRangeIsReachedFromTheMenusShootingTabAndNextReturnsToItsChooser()
    {
        var menu = new MenuRun(() => Preferences.SetInt(PrefKeys.UnlockLevelShooting, 1));
        menu.ToLevels();
        menu.Click("ShootingTabButton", "ShootingLevel1", "StartButton");
        Assert.True(menu.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.ShootingMode, 900));
        menu.Runner.Step();
        Assert.True(menu.Shows("DescriptionPanel"));
        new SceneObject("Range Bot").AddComponent<SandhollowDrillCamp.Content.Bots.RangeAutopilot>();
        Assert.True(menu.Runner.StepUntil(() => menu.Shows("CompletePanel"), 90 * 60));
        Assert.Equal(2, Preferences.GetInt(PrefKeys.UnlockLevelShooting));

        menu.Click("NextButton");
        Assert.True(menu.Runner.StepUntil(() => SceneManager.ActiveScene.Name == GameScenes.Menu, 900));
        Assert.True(menu.Runner.StepUntil(() => menu.Shows("ShootingLevel2"), 300));
    }

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0.3f, false)]
    public void TheLastBottleJustBeforeTheClockRunsOutWinsAndJustAfterItCountsForNothing(float afterTimeUp, bool wins)
    {
        var run = new RangeRun(level: 1, levelTime: 2f);
        run.Start();
        var bottles = SceneObject.FindObjectsOfType<BreakableBottle>();
        for (var i = 1; i < bottles.Count; i++)
            Shoot(bottles[i]);
        run.Runner.StepSeconds(1.5f + afterTimeUp);
        Shoot(bottles[0]);
        run.Runner.StepSeconds(6f);

        Assert.Equal(wins, run.Shows("RatePanel"));
        Assert.Equal(!wins, run.Shows("FailedPanel"));
        Assert.Equal(wins, RangeRun.Unlocked(2));
    }

    private static void Shoot(BreakableBottle bottle) =>
        FpsRifle.HitTargets(new RaycastHit(bottle.GetComponent<Collider>()!, bottle.Transform.Position, System.Numerics.Vector3.UnitY, 1f));

    [Fact]
    public void RestartGivesAFreshLevelThatCanBeWonAndFailed()
    {
        var run = new RangeRun(level: 1, levelTime: 80f, bot: true);
        Assert.True(run.Runner.StepUntil(() => run.TargetsLeft == "3", 60 * 60));
        var before = run.Flow;
        run.Flow.GamePause();
        run.Click("PauseRestartButton");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Runner.StepUntil(() => before.PendingLoad!.IsDone, 600));

        // The old controller went with its scene; the new one counts from the level's total again.
        Assert.NotSame(before, NewLevel.instance);
        Assert.True(run.Shows("DescriptionPanel"));
        new SceneObject("Range Bot").AddComponent<SandhollowDrillCamp.Content.Bots.RangeAutopilot>();
        Assert.True(run.Runner.StepUntil(() => run.Shows("WinAlertPanel"), 60 * 60));
        Assert.True(RangeRun.Unlocked(2));

        var again = new RangeRun(level: 1, levelTime: 3f);
        again.Start();
        again.Runner.StepSeconds(4.5f);
        Assert.True(again.Shows("FailedPanel"));
    }

    [Fact]
    public void EnterOrThePadsAAnswersThePanelThatIsUpWithItsMainButton()
    {
        var run = new RangeRun(levelTime: 2f);
        run.Runner.Input.Tap(Key.Enter);
        run.Runner.Step(2);
        Assert.True(run.Shows("FPSMain"));
        Assert.False(run.Shows("DescriptionPanel"));
        run.Runner.StepSeconds(3.5f);
        Assert.True(run.Shows("FailedPanel"));
        var before = run.Flow;
        run.Runner.Input.Tap(Key.Space);
        run.Runner.Step();
        Assert.True(run.Runner.StepUntil(() => before.PendingLoad is { IsDone: true }, 600));
        Assert.NotSame(before, NewLevel.instance);
    }

    [Fact]
    public void EscapePausesAndResumesWithTheClockFrozen()
    {
        var run = new RangeRun(levelTime: 65f);
        run.Start();
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step();
        Assert.True(run.Shows("PausePanel"));
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(Input.PointerLocked);
        var clock = run.Clock;
        run.Runner.StepSeconds(3f);
        Assert.Equal(clock, run.Clock);
        run.Runner.Input.Tap(Key.Escape);
        run.Runner.Step(2);
        Assert.False(run.Shows("PausePanel"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(Input.PointerLocked);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(15, 10)]
    [InlineData(-3, 1)]
    public void AStoredLevelOutsideOneToTenStartsTheNearestWithOneWarning(int stored, int played)
    {
        using var log = new LogRecorder(LogLevel.Warn);
        var run = new RangeRun(level: played, stored: stored);
        run.Start();
        Assert.Equal(played - 1, run.Flow.CurrentLevel);
        Assert.Equal(played, Preferences.GetInt(PrefKeys.CurrentLevelShooting));
        Assert.Single(log.Lines, l => l.Contains("CurrentLevelShooting", StringComparison.Ordinal));
    }

    [Fact]
    public void AFreshStartSaysTheLevelIsNotSetYetAndTheLowestNumberPrintsAsItself()
    {
        _ = new HeadlessRunner();
        using var log = new LogRecorder(LogLevel.Warn);
        Assert.Equal(1, NewLevel.StoredLevel());
        Preferences.SetInt(PrefKeys.CurrentLevelShooting, int.MinValue);
        Assert.Equal(1, NewLevel.StoredLevel());

        Assert.Equal(
            ["Stored \"CurrentLevelShooting\" is not set yet; starting level 1.",
             "Stored \"CurrentLevelShooting\" is -2147483648, outside the range levels 1 to 10; starting level 1."],
            log.Lines);
    }

    [Fact]
    public void TheLookSensitivityIsStoredFromThePausePanelWithinItsBounds()
    {
        var run = new RangeRun();
        run.Start();
        run.Flow.GamePause();
        Assert.Equal("100%", run.Runner.TextOf("SensitivityValue"));
        run.Click("SensitivityUp");
        Assert.Equal("125%", run.Runner.TextOf("SensitivityValue"));
        for (var i = 0; i < 12; i++)
            run.Click("SensitivityDown");
        Assert.Equal("25%", run.Runner.TextOf("SensitivityValue"));
        Assert.Equal(25, Preferences.GetInt(SandhollowDrillCamp.Platform.LookSensitivity.Key));
    }
}
