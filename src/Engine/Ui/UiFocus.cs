using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// Drives the interface without the pointer: one focused control at a time, which the arrow keys (also WASD, the
/// pad's D-pad and left stick) move to the nearest focusable control in that direction, and which Enter (or Space,
/// the pad's A) presses. Only controls the pointer could click now take focus, so a dialog keeps focus inside it;
/// when the focused control goes away, focus returns to the one a dialog covered, else goes to the screen's
/// <see cref="Selectable.IsMainAction"/>, else to its first control in reading order. Moving the pointer over a
/// control focuses it. The pad's B is the back key while a control has focus, and page keys (Page Up and Page Down,
/// the pad's shoulders) turn the nearest <see cref="PageTurner"/> around the focused control.
/// </summary>
/// <remarks>Where no focusable control shows (play), nothing here acts on a key, so movement keys stay the game's.</remarks>
public static class UiFocus
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.14f;
    private const int CoveredLimit = 8;

    private static readonly Key SubmitKey = KeyNames.KeyOf(PadButton.A);
    private static readonly Key PadBackKey = KeyNames.KeyOf(PadButton.B);
    private static readonly Key NextPageKey = KeyNames.KeyOf(PadButton.RightShoulder);
    private static readonly Key PreviousPageKey = KeyNames.KeyOf(PadButton.LeftShoulder);

    /// <summary>The control that Enter presses, if any.</summary>
    public static Selectable? Focused => S.Focused;

    /// <summary>Whether the focus frame shows: a control has focus and the keyboard or a pad is in use.</summary>
    public static bool Visible => S.Focused != null && Input.DeviceInUse != InputDevice.Pointer;

    /// <summary>The pad's B was pressed this frame while a control had focus.</summary>
    internal static bool PadBackPressed => S.PadBackPressed;

    private static State S => EngineState.Current.Focus;

    /// <summary>Frame phase 1, after the pointer.</summary>
    internal static void Process()
    {
        S.PadBackPressed = false;
        if (Input.PointerDelta != Vector2.Zero && UiPointer.Hovered is { } hovered && CanTake(hovered))
            S.Focused = hovered;
        var submit = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(SubmitKey);
        var back = Input.DeviceInUse == InputDevice.Gamepad && Input.GetKeyDown(PadBackKey);
        var page = (Input.GetKeyDown(NextPageKey) ? 1 : 0) - (Input.GetKeyDown(PreviousPageKey) ? 1 : 0);
        var tapped = Tapped();
        var held = Held();
        if (!submit && !back && page == 0 && tapped == Vector2.Zero && held == Vector2.Zero)
        {
            S.Held = Vector2.Zero;
            return;
        }
        // Only now, with a key to act on: a click this frame may have opened or closed a panel.
        Settle();
        if (S.Focused == null)
            return;

        Navigate(tapped, held);
        if (submit)
        {
            // The press worked the interface: the game does not see it too (A on a briefing is no jump).
            Input.ConsumeKeyDown(Key.Enter);
            Input.ConsumeKeyDown(SubmitKey);
            S.Focused.OnSubmit();
        }
        else if (back)
        {
            Input.ConsumeKeyDown(PadBackKey);
            S.PadBackPressed = true;
        }
        if (page != 0 && S.Focused != null && PageTurner.Around(S.Focused) is { } turner)
            turner.OnTurn.Invoke(page);
    }

    /// <summary>
    /// Frame phase 7, and before keys are acted on: a focus that went away (its panel closed or covered) moves on, so
    /// the frame drawn and the next frame's keys see where it went.
    /// </summary>
    internal static void Settle()
    {
        if (S.Focused != null && !CanTake(S.Focused))
        {
            if (S.Focused.IsActiveAndEnabled)
                Cover(S.Focused);
            S.Focused = null;
        }
        S.Focused ??= Uncovered() ?? Default();
    }

    /// <summary>Whether the control is focusable, interactable, on a screen canvas and what the pointer would click at its centre.</summary>
    private static bool CanTake(Selectable control) =>
        control is { Focusable: true, Interactable: true, IsActiveAndEnabled: true }
        && control.Canvas is { RenderMode: not CanvasRenderMode.WorldSpace }
        && UiPointer.HitTest(control.ScreenRect.Center) is { } hit
        && UiPointer.SelectableOf(hit) == control;

    private static void Cover(Selectable control)
    {
        S.Covered.Remove(control);
        if (S.Covered.Count == CoveredLimit)
            S.Covered.RemoveAt(0);
        S.Covered.Add(control);
    }

    /// <summary>The latest covered control that can take focus again; those gone for good are dropped on the way.</summary>
    private static Selectable? Uncovered()
    {
        for (var i = S.Covered.Count - 1; i >= 0; i--)
        {
            var control = S.Covered[i];
            if (CanTake(control))
            {
                S.Covered.RemoveAt(i);
                return control;
            }
            if (!control.IsActiveAndEnabled)
                S.Covered.RemoveAt(i);
        }
        return null;
    }

    /// <summary>The main action among the controls that can take focus, else the first of them in reading order.</summary>
    private static Selectable? Default()
    {
        Selectable? first = null;
        var controls = Focusables();
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (!CanTake(control))
                continue;
            if (control.IsMainAction)
                return control;
            if (first == null || ReadsBefore(control.ScreenRect, first.ScreenRect))
                first = control;
        }
        return first;
    }

    /// <summary>
    /// The focusable controls of the screen canvases, topmost canvas first. Gathered whole before any of them is hit
    /// tested, since a hit test rebuilds <see cref="Canvas.Sorted"/>.
    /// </summary>
    private static List<Selectable> Focusables()
    {
        S.Focusables.Clear();
        var canvases = Canvas.Sorted;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].RenderMode == CanvasRenderMode.WorldSpace)
                continue;
            S.Elements.Clear();
            canvases[c].CollectElements(S.Elements);
            for (var i = 0; i < S.Elements.Count; i++)
            {
                if (S.Elements[i] is Selectable { Focusable: true } control)
                    S.Focusables.Add(control);
            }
        }
        S.Elements.Clear();
        return S.Focusables;
    }

    private static bool ReadsBefore(Rect a, Rect b) =>
        MathF.Abs(a.Center.Y - b.Center.Y) > MathF.Min(a.Height, b.Height) * 0.5f ? a.Center.Y < b.Center.Y : a.Center.X < b.Center.X;

    /// <summary>Moves focus on a fresh press of a direction, then again while it is held, first after a pause.</summary>
    private static void Navigate(Vector2 tapped, Vector2 held)
    {
        var now = GameTime.RealTime;
        if (tapped != Vector2.Zero)
        {
            Move(tapped);
            S.Held = tapped;
            S.RepeatAt = now + RepeatDelay;
        }
        else if (held == Vector2.Zero)
        {
            S.Held = Vector2.Zero;
        }
        else if (held != S.Held)
        {
            Move(held);
            S.Held = held;
            S.RepeatAt = now + RepeatDelay;
        }
        else if (now >= S.RepeatAt)
        {
            Move(held);
            S.RepeatAt = now + RepeatEvery;
        }
    }

    /// <summary>A direction key pressed this frame (also a press shorter than the frame), in screen space (y down).</summary>
    private static Vector2 Tapped() =>
        Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) ? new Vector2(0f, -1f)
        : Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) ? new Vector2(0f, 1f)
        : Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) ? new Vector2(-1f, 0f)
        : Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) ? new Vector2(1f, 0f)
        : Vector2.Zero;

    /// <summary>The direction held on the keys or a stick, the stronger axis winning, in screen space.</summary>
    private static Vector2 Held()
    {
        var x = Input.GetAxis("Horizontal");
        var y = Input.GetAxis("Vertical");
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold)
            return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, -MathF.Sign(y));
    }

    /// <summary>Whether <paramref name="b"/> overlaps <paramref name="a"/>'s row (moving sideways) or column (moving up or down).</summary>
    private static bool InLine(Rect a, Rect b, Vector2 direction) =>
        direction.X != 0f ? a.Y < b.YMax && b.Y < a.YMax : a.X < b.XMax && b.X < a.XMax;

    /// <summary>
    /// Focuses the nearest control ahead in <paramref name="direction"/>: one in line (overlapping the focused control's
    /// row or column) first, else the one whose distance ahead plus twice its distance aside is least.
    /// </summary>
    private static void Move(Vector2 direction)
    {
        const float OutOfLine = 1e5f;
        var rect = S.Focused!.ScreenRect;
        var from = rect.Center;
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        var controls = Focusables();
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control == S.Focused)
                continue;
            var offset = control.ScreenRect.Center - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
                continue;
            var score = ahead + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (!InLine(rect, control.ScreenRect, direction))
                score += OutOfLine;
            if (score < bestScore && CanTake(control))
            {
                best = control;
                bestScore = score;
            }
        }
        if (best != null)
            S.Focused = best;
    }
    /// <summary>One run's focus: the focused control, the ones dialogs covered, a held direction's repeat.</summary>
    internal sealed class State
    {
        internal readonly List<UiElement> Elements = [];
        internal readonly List<Selectable> Focusables = [];
        internal readonly List<Selectable> Covered = [];
        internal Vector2 Held;
        internal float RepeatAt;
        internal Selectable? Focused;
        internal bool PadBackPressed;
    }

}
