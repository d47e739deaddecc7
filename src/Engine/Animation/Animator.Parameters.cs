/*
 * Keeps the values of the controller's parameters in one float array, whatever their kind: a bool
 * or trigger is 0 or 1 and an integer is stored as a float. The getters and setters turn a name
 * into an index through Parameter, which binds the animator first if needed, and on -1 they do
 * nothing or return a zero value. Transition tests, blend weights and state speeds read the same
 * array by index, and clip curves write to it, so an index must match the controller's parameter
 * order.
 */
using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class Animator
{
    [NonSerialized] private float[] _values = [];
    /// <summary>
    /// SmoothDamp's speed for each parameter, kept from one damped SetFloat call to the next.
    /// </summary>
    [NonSerialized] private float[] _velocities = [];
    [NonSerialized] private float[] _curveSums = [];
    /// <summary>
    /// Marks the parameters a curve has added to since FinishCurves last ran; the flag is needed
    /// because a sum of 0 is a valid curve value.
    /// </summary>
    [NonSerialized] private bool[] _curveDriven = [];

    /// <summary>
    /// Does not bind, warn or check the type, so it can probe for an optional parameter.
    /// </summary>
    public bool HasParameter(string name) => _controller != null && _controller.BaseController.ParameterIndex(StringToHash(name)) >= 0;

    public void SetFloat(string name, float value)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0)
            _values[i] = value;
    }

    /// <summary>Moves a float toward <paramref name="value"/> as a damped spring that takes about <paramref name="dampTime"/> seconds, by one step of <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i < 0)
            return;
        if (dampTime <= 0f)
        {
            // There is no time to smooth over, so the value jumps; the velocity is cleared to keep
            // an old one from carrying into the next damped call.
            _values[i] = value;
            _velocities[i] = 0f;
            return;
        }
        _values[i] = MathUtil.SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0)
            _values[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Int);
        // The cast drops any fraction, so a default of 2.7 reads as 2.
        return i >= 0 ? (int)_values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _values[i] = 0f;
    }

    private void BindParameters(AnimatorController controller)
    {
        var count = controller.Parameters.Count;
        _values = new float[count];
        _velocities = new float[count];
        _curveSums = new float[count];
        _curveDriven = new bool[count];
        // Reads the parameters through _controller, so that field must be set before this runs,
        // with the same parameter list.
        ResetParameters();
    }

    private void ResetParameters()
    {
        var parameters = _controller!.BaseController.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
            _velocities[i] = 0f;
        }
    }

    /// <summary>The parameter's index, or -1 after a warning (once per name) when it is unknown or of another kind.</summary>
    private int Parameter(string name, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            AnimationWarnings.Once($"nocontroller:{Name}", $"Animator on '{Name}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        var controller = _controller!.BaseController;
        var i = controller.ParameterIndex(StringToHash(name));
        if (i < 0)
        {
            AnimationWarnings.Once($"parameter:{name}", $"Animator on '{Name}': controller '{controller.Name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type)
        {
            AnimationWarnings.Once($"parametertype:{name}:{type}", $"Animator on '{Name}': parameter '{name}' is a {actual.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}.");
            return -1;
        }
        return i;
    }
}
