using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) with a perspective projection. Of the enabled cameras on active objects the
/// one with the highest <see cref="Priority"/> draws (the latest switched on wins a tie); it is <see cref="Main"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>What shows where nothing is drawn; the sky gradient of <see cref="RenderSettings"/> when null.</summary>
    public Color? BackgroundColor { get; set; }

    public int Priority { get; set; }

    /// <summary>The camera that draws, or null when none is switched on.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (best == null || cameras[i].Priority >= best.Priority)
                    best = cameras[i];
            }
            return best;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>The ray from the camera through a screen pixel (origin at the top left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = Screen.Width > 0 ? 2f * pixel.X / Screen.Width - 1f : 0f;
        var ndcY = Screen.Height > 0 ? 1f - 2f * pixel.Y / Screen.Height : 0f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position + direction * (NearClip / Vector3.Dot(direction, Transform.Forward)), direction);
    }

    /// <summary>
    /// Where a world point shows on screen: X and Y in pixels from the top left, Z its distance in front of the
    /// camera (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f)
            return new Vector3(float.NaN, float.NaN, 0f);
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = local.X / (local.Z * tan * Aspect);
        var ndcY = local.Y / (local.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, local.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Cameras.Remove(this);
}
