/*
 * Checks that ShownUi looks up a control by name, prefers the topmost of two namesakes and ignores
 * hidden ones.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class ShownUiTests
{
    [Fact]
    public void A_name_finds_the_topmost_shown_control_and_nothing_once_it_is_hidden()
    {
        // The runner is not stepped, so the lookups work on the scene as built.
        _ = new HeadlessRunner();
        var top = UiFixture.Button(UiFixture.Canvas("Dialog", sortOrder: 5), "Ok", new Vector2(640, 360));
        UiFixture.Button(UiFixture.Canvas("Hud"), "Ok", new Vector2(100, 100));
        var hidden = UiFixture.Button(UiFixture.Canvas("Hud"), "Back", new Vector2(100, 100));
        hidden.Object.SetActive(false);

        Assert.True(ShownUi.TryFindControl("Ok", out var found));
        // Sort order 5 beats the default 0, although the other Ok was created later.
        Assert.Same(top, found);
        Assert.Equal(new Vector2(640, 360), ShownUi.ScreenCentre(found));
        Assert.False(ShownUi.TryFindControl("Back", out _));
        // The message lists one entry per shown control, so namesakes appear twice.
        Assert.Equal("No control named 'Back' is shown. Shown controls: Ok, Ok.",
            Assert.Throws<InvalidOperationException>(() => ShownUi.FindControl("Back")).Message);
    }
}
