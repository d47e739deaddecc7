using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

internal sealed partial class Renderer
{
    private Matrix4x4 _shadowViewProjection;
    private Matrix4x4 _sceneryViewProjection;
    private int _sceneryGeneration = -1;
    private long _shadowCasters = -1;

    /// <summary>
    /// Draws every shadow caster's depth as the sun sees it, over a square around where the camera looks, and returns
    /// the sun's view-projection for the lit pass. The square moves in whole texels so shadow edges do not crawl; the
    /// scenery's depth is drawn again only when the square moves or the scenery changes, and when no caster moved
    /// either the last map is still right and is kept.
    /// </summary>
    private Matrix4x4 DrawShadowPass(Camera camera, Light sun)
    {
        var t = camera.Transform;
        var reach = MathF.Max(sun.ShadowDistance, 1f);
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = WorldConversion.Point(t.Position + flat * (reach * 0.5f));
        var towardsSun = Vector3.Normalize(WorldConversion.Direction(-sun.Transform.Forward));
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(towardsSun, Vector3.Zero, up);
        var centre = Raymath.Vector3Transform(focus, view);
        var texel = 2f * reach / _shadow.Size;
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        const float depthReach = 120f;
        var projection = Raymath.MatrixOrtho(centre.X - reach, centre.X + reach, centre.Y - reach, centre.Y + reach, -centre.Z - depthReach, -centre.Z + depthReach);
        _shadow.TexelWorldSize = texel;
        var viewProjection = Raymath.MatrixMultiply(view, projection);
        var casters = CasterSignature();
        var scenery = viewProjection != _sceneryViewProjection || _sceneryGeneration != _static.Generation;
        if (!scenery && viewProjection == _shadowViewProjection && casters == _shadowCasters)
        {
            ShadowPass = ShadowPass.Kept;
            return viewProjection;
        }
        ShadowPass = scenery ? ShadowPass.Scenery : ShadowPass.Casters;
        _shadowViewProjection = viewProjection;
        _shadowCasters = casters;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        // Back faces only: the lit surface then sits a whole wall thickness in front of its own depth.
        Rlgl.SetCullFace(0);
        if (scenery && _shadow.KeepsScenery)
        {
            _sceneryViewProjection = viewProjection;
            _sceneryGeneration = _static.Generation;
            _shadow.BeginScenery();
            DrawSceneryDepth();
        }
        _shadow.BeginCasters();
        if (!_shadow.KeepsScenery)
            DrawSceneryDepth();
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count == 0 || !g.CastShadows)
                continue;
            if (g.Count == 1)
                DrawOne(_gpu.MeshOf(g.Mesh), _depthMaterial, g.Transforms[0]);
            else
                DrawMany(_gpu.MeshOf(g.Mesh), _depthInstancedMaterial, g);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _shadow.End(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        return viewProjection;
    }

    private void DrawSceneryDepth()
    {
        var batches = _static.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            if (!batches[i].CastShadows)
                continue;
            var meshes = batches[i].Meshes;
            for (var m = 0; m < meshes.Count; m++)
                DrawOne(meshes[m], _depthMaterial, Matrix4x4.Identity);
        }
    }

    /// <summary>Changes whenever a moving shadow caster comes, goes or moves (its pose version grows).</summary>
    private long CasterSignature()
    {
        long signature = 0;
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.CastShadows && !r.IsStatic && r.Mesh != null)
                signature = (signature * 31 + r.Transform.Version + 1) * 31 + RuntimeHelpers.GetHashCode(r.Mesh);
        }
        return signature;
    }

    /// <summary>The map must be drawn again next frame (the scene changed under it).</summary>
    private void ForgetShadowMap()
    {
        _shadowCasters = -1;
        _sceneryGeneration = -1;
    }
}
