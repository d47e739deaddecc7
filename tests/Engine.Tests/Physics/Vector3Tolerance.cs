using System.Numerics;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

/// <summary>Vectors equal within a distance, for positions and normals from the simulation.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
