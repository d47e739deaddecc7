using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;


namespace QelKit;

/// <summary>The one-line notice of a scene: <see cref="Call"/> shows a message for two seconds of game time.</summary>
public sealed class NotificationHandler : SingletonInternal<NotificationHandler>
{
    private const float ShownSeconds = 2f;

    /// <summary>The notice's panel, set by the scene.</summary>
    public SceneObject? panel;

    /// <summary>The text that shows the message.</summary>
    public Text? text;

    protected override void OnWake()
    {
        base.OnWake();
        Object.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/>; it hides two seconds after this call, whatever later calls show.</summary>
    public static void Call(string message)
    {
        var shown = instance;
        if (shown is not { IsAlive: true })
        {
            Log.Error($"No notice in scene '{SceneManager.ActiveScene.Name}' to show \"{message}\".");
            return;
        }
        shown.Object.SetActive(true);
        if (shown.text != null)
            shown.text.Content = message;
        CoroutineStatic.AfterWait(shown, shown.Hide, ShownSeconds);
    }

    // Its screen switched off stops the deferred hide with it; the notice goes too rather than greet the return for good.
    protected override void OnDisable() => Hide();

    private void Hide() => Object.SetActive(false);
}
