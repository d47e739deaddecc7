using System.Globalization;
using System.Numerics;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Soak;

/// <summary>One line for the whole run: pass or fail, with the seed that repeats it.</summary>
public readonly record struct SoakVerdict(bool Passed, string Line);

/// <summary>
/// Random input over the build list: keys held and tapped, axes moved, shown controls and random pixels clicked, and
/// now and then a jump to a random scene. After every frame each transform is checked for values that are not
/// finite; after each return to the menu the managed heap is weighed against the first returns'.
/// </summary>
public sealed class SoakRun(int seed)
{
    /// <summary>How far the heap may grow over its first weighings at the menu.</summary>
    public const double HeapAllowance = 0.10;

    /// <summary>
    /// The menu opens on different panels (its home, a chooser), which weigh differently; each return is judged against
    /// the heaviest of the first so many that opened on the same panels.
    /// </summary>
    public const int FirstWeighings = 3;

    /// <summary>Frames after the menu's load before it is weighed.</summary>
    private const int SettleFrames = 5;

    /// <summary>Frames between tries to weigh a menu that a panel or a load holds.</summary>
    private const int RetrySpacing = 30;

    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.C, Key.LeftShift, Key.Tab,
        Key.Escape, Key.Enter, Key.F3,
    ];

    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse Scroll Wheel"];

    private readonly Random _random = new(seed);
    private readonly List<UiElement> _elements = [];
    private readonly List<Selectable> _controls = [];
    private readonly HashSet<string> _visited = [];
    private readonly List<string> _errors = [];
    private HeadlessRunner _runner = null!;
    private bool _toWeigh;
    private int _nextTry;
    private readonly Dictionary<string, (long Reference, int Count)> _byPanels = [];
    private double _largestGrowth;
    private int _weighings;
    private int _judged;
    private int _frame;
    private int _jumps;
    private int _clicks;
    private string _faultScene = "";
    private int _faultFrame;
    private string? _fault;

    public SoakVerdict Run(int frames)
    {
        var quiet = Console.Error;
        Console.SetError(TextWriter.Null);
        var level = Log.Level;
        Log.Level = LogLevel.Error;
        Log.Written += OnLog;
        try
        {
            // The runner resets the engine, its events included.
            _runner = new HeadlessRunner();
            SceneManager.SceneLoaded += OnSceneLoaded;
            GameScenes.Register();
            // The game makes each sound on its first play and keeps it; made up front, they do not read as growth.
            _ = GameSounds.All;
            SceneManager.LoadAsync(GameScenes.Names[0]);
            var nextJump = _random.Next(300, 1200);
            for (_frame = 0; _frame < frames && _fault == null; _frame++)
            {
                if (_frame == nextJump)
                {
                    // A tour of the build list first, back to the menu at its end; random jumps after that.
                    var tour = _jumps++ + 1;
                    var names = GameScenes.Names;
                    SceneManager.LoadAsync(tour <= names.Count ? names[tour % names.Count] : names[_random.Next(names.Count)]);
                    nextJump += _random.Next(300, 2400);
                }
                Play();
                _runner.Step();
                if (_errors.Count > 0)
                    _fault = $"the game logged an error: {_errors[0]}";
                else
                    CheckTransforms();
                if (_toWeigh && _frame >= _nextTry && _fault == null)
                    Weigh();
                if (_fault != null)
                    NoteWhere();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _fault = $"{e.GetType().Name}: {e.Message}";
            NoteWhere();
        }
        finally
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            Log.Written -= OnLog;
            Log.Level = level;
            Console.SetError(quiet);
            EngineLoop.Shutdown();
        }
        return Verdict(frames);
    }

    private SoakVerdict Verdict(int frames)
    {
        var inv = CultureInfo.InvariantCulture;
        if (_fault != null)
            return new(false, string.Create(inv, $"Soak FAIL (seed {seed}) at frame {_faultFrame} in '{_faultScene}': {_fault}"));
        if (_judged == 0)
            return new(false, string.Create(inv, $"Soak FAIL (seed {seed}): {_weighings} returns to the menu in {frames} frames after every scene was seen ({string.Join(", ", _visited)}), none beyond the first {FirstWeighings} on the same panels, so the heap was never judged; run longer."));
        return new(true, string.Create(inv,
            $"Soak PASS (seed {seed}): {frames} frames over {_visited.Count} scenes, {_clicks} clicks on shown controls, no value that is not finite, heap at the menu at most {_largestGrowth:+0.0%;-0.0%} over the first returns on the same panels, {_judged} of {_weighings} returns judged ({_byPanels.Count} panel sets)."));
    }

    private void NoteWhere()
    {
        _faultFrame = _frame;
        _faultScene = SceneManager.ActiveScene.Name;
    }

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB");

    private void Play()
    {
        var input = _runner.Input;
        if (_random.NextDouble() < 0.06)
        {
            var key = Keys[_random.Next(Keys.Length)];
            switch (_random.Next(3))
            {
                case 0:
                    input.Tap(key);
                    break;
                case 1:
                    input.Hold(key);
                    break;
                default:
                    input.Release(key);
                    break;
            }
        }
        if (_random.NextDouble() < 0.04)
            input.SetAxis(Axes[_random.Next(Axes.Length)], _random.Next(3) == 0 ? 0f : (float)(_random.NextDouble() * 2.0 - 1.0));
        if (_random.NextDouble() < 0.03)
            ClickAShownControl();
        else if (_random.NextDouble() < 0.005)
            input.Click(new Vector2(_random.Next(1280), _random.Next(720)));
    }

    private void ClickAShownControl()
    {
        _controls.Clear();
        var canvases = Canvas.Sorted;
        for (var c = 0; c < canvases.Count; c++)
        {
            _elements.Clear();
            canvases[c].CollectElements(_elements);
            foreach (var e in _elements)
            {
                if (e is Selectable { Interactable: true } s && s.Canvas is not { RenderMode: CanvasRenderMode.WorldSpace })
                    _controls.Add(s);
            }
        }
        _elements.Clear();
        if (_controls.Count > 0)
        {
            _runner.Input.Click(_controls[_random.Next(_controls.Count)].ScreenRect.Center);
            _clicks++;
        }
        // Held past this frame, the lists would keep a scene that is gone in memory and weigh it with the menu.
        _controls.Clear();
    }

    private void CheckTransforms()
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count && _fault == null; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count && _fault == null; r++)
                Check(roots[r].Transform);
        }
    }

    private void Check(Transform t)
    {
        if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(t.LocalRotation))
        {
            _fault = $"the transform of '{t.Object.Name}' holds a value that is not finite (position {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale})";
            return;
        }
        for (var i = 0; i < t.ChildCount && _fault == null; i++)
            Check(t.GetChild(i));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Weighs a return to the menu as it opens, or as soon after as no panel holds it and no load is under way: an
    /// open dialog, the store's preview or the next scene being built would read as growth.
    /// </summary>
    private void Weigh()
    {
        if (SceneManager.ActiveScene.Name != GameScenes.Menu)
        {
            _toWeigh = false;
            return;
        }
        if (GameTime.TimeScale == 0f || SceneManager.PendingLoad != null)
        {
            _nextTry = _frame + RetrySpacing;
            return;
        }
        _toWeigh = false;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        _weighings++;
        var panels = ShownPanels();
        var seen = _byPanels.GetValueOrDefault(panels);
        if (seen.Count < FirstWeighings)
        {
            _byPanels[panels] = (Math.Max(seen.Reference, heap), seen.Count + 1);
            return;
        }
        _judged++;
        var growth = (heap - seen.Reference) / (double)seen.Reference;
        _largestGrowth = Math.Max(_largestGrowth, growth);
        if (growth > HeapAllowance)
            _fault = $"the heap at the menu grew from {Mb(seen.Reference)} to {Mb(heap)} with the same panels shown ({panels}), more than {HeapAllowance:0%}";
    }

    /// <summary>The names of the panels shown at the top of every canvas, as one key.</summary>
    private static string ShownPanels()
    {
        var names = new List<string>();
        var canvases = Canvas.Sorted;
        for (var c = 0; c < canvases.Count; c++)
        {
            var top = canvases[c].Transform;
            for (var i = 0; i < top.ChildCount; i++)
            {
                if (top.GetChild(i).Object.ActiveSelf)
                    names.Add(top.GetChild(i).Object.Name);
            }
        }
        return string.Join(", ", names);
    }

    private void OnSceneLoaded(Scene scene)
    {
        _visited.Add(scene.Name);
        // Weighing waits until every scene has been seen once, so that what each makes once and keeps is in.
        if (scene.Name == GameScenes.Menu && _visited.Count == GameScenes.Names.Count)
        {
            // A few frames in: until a physics step has run, the last scene's bodies are still held on their way out.
            _toWeigh = true;
            _nextTry = _frame + SettleFrames;
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
            _errors.Add(message);
    }
}
