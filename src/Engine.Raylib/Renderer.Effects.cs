/*
 * Paints what surrounds the meshes: the backdrop before 3D mode begins, particles and debug lines
 * inside it after the surfaces. Those two go through the library's render batch, which reaches the
 * GPU later than the call, so each flushes it on both sides of a depth state change. Particles
 * also need the view that Draw sets first.
 */
using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;
using Color = SandhollowDrillCamp.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

internal sealed partial class Renderer
{
    /// <summary>The background: the camera's colour, or the sky from the horizon colour up to the zenith colour.</summary>
    private static void DrawSky(Camera camera)
    {
        if (camera.BackgroundColor is { } plain)
        {
            Rl.ClearBackground(ToRl(plain));
            return;
        }
        Rl.ClearBackground(ToRl(RenderSettings.SkyHorizon));
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        // Looking straight up or down leaves no level heading to normalize, so the up vector
        // supplies one.
        if (flat.LengthSquared() < 1e-6f)
            flat = t.Up with { Y = 0f };
        var horizon = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10000f);
        // With the horizon behind the camera or above the top edge, the plain clear colour
        // remains.
        if (horizon.Z <= 0f || horizon.Y <= 0f)
            return;
        var top = camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, 0f)).Direction;
        var elevation = MathF.Asin(Math.Clamp(top.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        // A top edge 25 degrees up gets an even mix; 50 degrees reaches the zenith colour.
        var topColor = Color.Lerp(RenderSettings.SkyHorizon, RenderSettings.SkyZenith, elevation / 50f);
        var height = (int)MathF.Min(horizon.Y, Screen.Height);
        Rl.DrawRectangleGradientV(0, 0, Screen.Width, height, ToRl(topColor), ToRl(RenderSettings.SkyHorizon));
    }

    private void DrawParticles()
    {
        var emitters = DrawList.Emitters;
        if (emitters.Length == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // Particles are still hidden by nearer surfaces but write no depth, so overlapping ones do
        // not cut each other out.
        Rlgl.DisableDepthMask();
        for (var e = 0; e < emitters.Length; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Rl.DrawBillboard(_view, _dot, WorldConversion.Point(p.Position), emitter.SizeOf(p), ToRl(emitter.ColorOf(p)));
            }
        }
        // Flushed before the mask returns, or queued billboards would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void DrawDebugLines()
    {
        var lines = DebugDraw.Lines;
        if (!DebugDraw.Visible || lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // Without the depth test, lines show through walls.
        Rlgl.DisableDepthTest();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Rl.DrawLine3D(WorldConversion.Point(line.From), WorldConversion.Point(line.To), ToRl(line.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
