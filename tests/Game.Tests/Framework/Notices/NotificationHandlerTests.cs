/*
 * Checks the on-screen notice that NotificationHandler.Call fills, shows and hides again after two
 * seconds of game time. NewNotice builds the notice with a child text, and the tests reach it
 * through the static Call, then step the runner to either side of the deadline.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Framework.Notices;

public class NotificationHandlerTests
{
    private static (SceneObject Notice, Text Text) NewNotice()
    {
        var notice = new SceneObject("Notice");
        var textObject = new SceneObject("Message");
        textObject.Transform.SetParent(notice.Transform);
        var text = textObject.AddComponent<Text>();
        notice.AddComponent<NotificationHandler>().text = text;
        return (notice, text);
    }

    [Fact]
    public void Notice_starts_hidden_and_hides_two_seconds_after_the_first_of_two_calls()
    {
        var runner = new HeadlessRunner();
        var (notice, text) = NewNotice();
        // No frame has run yet, so the handler hides its object as soon as it is added.
        Assert.False(notice.ActiveSelf);

        NotificationHandler.Call("Not enough coins");
        runner.StepSeconds(1f);
        NotificationHandler.Call("Bought!");
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Bought!", text.Content);

        // The first call was at 0 s and the second at 1 s. At 1.95 s the notice is still up and at
        // 2.05 s it is gone, so the second call changed the text but not the deadline.
        runner.StepSeconds(0.95f);
        Assert.True(notice.ActiveSelf);
        runner.StepSeconds(0.1f);
        Assert.False(notice.ActiveSelf);
        runner.StepSeconds(2f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Notice_stays_up_while_game_time_is_frozen()
    {
        var runner = new HeadlessRunner();
        var (notice, _) = NewNotice();
        NotificationHandler.Call("Paused");
        GameTime.TimeScale = 0f;
        // Far longer than two seconds, but at time scale 0 none of it counts.
        runner.StepSeconds(5f);
        Assert.True(notice.ActiveSelf);

        GameTime.TimeScale = 1f;
        runner.StepSeconds(2.05f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Call_without_a_notice_in_the_scene_is_reported_not_thrown()
    {
        _ = new HeadlessRunner();
        var log = new LogRecorder(LogLevel.Error);
        using (log)
            NotificationHandler.Call("Hello");
        // Read after the recorder is disposed; its lines remain available.
        Assert.Single(log.Lines);
    }
}
