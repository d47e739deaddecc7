using System.Numerics;

namespace QelKit;

/// <summary>A placement: world (or local) position and Euler angles in degrees.</summary>
[Serializable]
public sealed class TransformObj
{
    public Vector3 position;
    public Vector3 rotation;
}
