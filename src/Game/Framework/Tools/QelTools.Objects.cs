using System.Numerics;
using Qel_Logger;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

/// <summary>
/// The framework's static toolbox: switching objects, editing positions, pose snapshots, proximity sensing, geometry
/// and angle helpers, colour parsing and interpolation curves. Angles are degrees; positions are world positions
/// unless an <c>isLocal</c> flag says otherwise.
/// </summary>
public static partial class QelTools
{
    public static void SetActiveOther(SceneObject _obj, SceneObject obj)
    {
        _obj.SetActive(false);
        obj.SetActive(true);
    }

    public static void SetActiveFalse(SceneObject _obj) => _obj.SetActive(false);

    public static void SetActiveTrue(SceneObject _obj) => _obj.SetActive(true);

    /// <summary>Sets one coordinate of the position.</summary>
    public static void SetPosition(Transform trans, float value, Axis axis = Axis.x) =>
        trans.Position = SetVector3Axis(trans.Position, value, axis);

    public static void SetPosition(Transform trans, Transform trans2) => trans.Position = trans2.Position;

    /// <summary>Moves to <paramref name="position"/> but keeps the current coordinate on <paramref name="ignoreAxis"/>.</summary>
    public static void SetPosition(Transform trans, Vector3 position, Axis ignoreAxis = Axis.x) =>
        trans.Position = SetVector3Axis(position, Coordinate(trans.Position, ignoreAxis), ignoreAxis);

    /// <summary><paramref name="pos"/> with its coordinate on <paramref name="axis"/> replaced.</summary>
    public static Vector3 SetVector3Axis(Vector3 pos, float value, Axis axis = Axis.x) => axis switch
    {
        Axis.x => pos with { X = value },
        Axis.y => pos with { Y = value },
        Axis.z => pos with { Z = value },
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis must be x, y or z."),
    };

    /// <summary>A snapshot of the world position and Euler angles, with a diagnostic line.</summary>
    public static TransformObj GetTransformValues(Transform trans)
    {
        var values = GetTransformValues(trans, isLocal: false);
        Logger.Log(trans, $"Transform values of '{trans.Name}': position {values.position}, rotation {values.rotation}");
        return values;
    }

    public static TransformObj GetTransformValues(Transform trans, bool isLocal = false) => new()
    {
        position = isLocal ? trans.LocalPosition : trans.Position,
        rotation = isLocal ? trans.LocalEulerAngles : trans.EulerAngles,
    };

    /// <summary>Sets the position, then the Euler angles, of a snapshot.</summary>
    public static void SetTransformValues(Transform trans, TransformObj values, bool isLocal = false) =>
        Place(trans, values.position, values.rotation, isLocal);

    /// <summary>Copies another transform's position, then its Euler angles.</summary>
    public static void SetTransformValues(Transform trans, Transform values, bool isLocal = false)
    {
        if (isLocal)
            Place(trans, values.LocalPosition, values.LocalEulerAngles, isLocal);
        else
            Place(trans, values.Position, values.EulerAngles, isLocal);
    }

    private static void Place(Transform trans, Vector3 position, Vector3 eulerAngles, bool isLocal)
    {
        if (isLocal)
        {
            trans.LocalPosition = position;
            trans.LocalEulerAngles = eulerAngles;
        }
        else
        {
            trans.Position = position;
            trans.EulerAngles = eulerAngles;
        }
    }

    private static float Coordinate(Vector3 v, Axis axis) => axis switch
    {
        Axis.x => v.X,
        Axis.y => v.Y,
        Axis.z => v.Z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis must be x, y or z."),
    };
}
