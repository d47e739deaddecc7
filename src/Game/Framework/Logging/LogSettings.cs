using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;

namespace Qel_Logger;

/// <summary>
/// Switches the logger on or off for the run, and hides a developer button: five right swipes in a row show it, a
/// sixth (or any other swipe) hides it again.
/// </summary>
public sealed class LogSettings : Singleton<LogSettings>
{
    private const int SwipesToReveal = 5;
    private static readonly Rect ExportButton = new(24f, 24f, 100f, 100f);

    public bool isActive;

    private Vector3 _fp;
    private Vector3 _lp;
    private float _dragDistance;
    private bool _cheatActivated;
    private int _touchCounter;

    protected override void OnWake()
    {
        base.OnWake();
        Logger.IsActivated = isActive;
    }

    protected override void OnStart() => _dragDistance = Screen.Height * 15 / 100;

    protected override void OnUpdate()
    {
        if (Input.TouchCount == 1)
            ReadTouch(Input.GetTouch(0));
        if (isActive && _cheatActivated)
            // Exporting is not wired up; the button only shows that the gesture worked.
            Overlay.Button(ExportButton, "export logfile");
    }

    private void ReadTouch(Touch touch)
    {
        var position = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _fp = position;
                _lp = position;
                break;
            case TouchPhase.Moved:
                _lp = position;
                break;
            case TouchPhase.Ended:
                _lp = position;
                EndTouch();
                break;
        }
        _cheatActivated = _touchCounter == SwipesToReveal;
    }

    private void EndTouch()
    {
        var dx = _lp.X - _fp.X;
        var dy = _lp.Y - _fp.Y;
        if (MathF.Abs(dx) <= _dragDistance && MathF.Abs(dy) <= _dragDistance)
        {
            Log.Info("Tap");
            return;
        }
        var right = MathF.Abs(dx) > MathF.Abs(dy) && dx > 0f;
        _touchCounter = right && _touchCounter < SwipesToReveal ? _touchCounter + 1 : 0;
    }
}
