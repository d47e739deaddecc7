using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

internal sealed partial class Renderer
{
    /// <summary>How far the camera's focus may drift from the square's centre, as a share of the shadow distance,
    /// before the square moves: a running soldier crosses a step rarely, and the scenery's depth is drawn once per step.</summary>
    private const float ShadowStep = 0.25f;

    private const float ShadowDepthReach = 120f;

    private Vector3 _squareCentre;
    private bool _squarePlaced;
    private Vector3 _squareTowardsSun;
    private float _squareReach;
    private Matrix4x4 _shadowView;
    private Matrix4x4 _shadowProjection;
    private Matrix4x4 _shadowViewProjection;
    private CullVolume _shadowSquare;
    private Vector3 _sunRight;
    private Vector3 _sunUp;
    private bool _squareMoved;
    private int _sceneryGeneration = -1;
    private long _casterSignature;
    private long _drawnCasters = -1;
    private readonly CasterRects _casterRects = new();
    private readonly Vector4[] _casterMap = new Vector4[CasterRects.Capacity];

    /// <summary>
    /// Places the square the sun's map covers around where the camera looks. It stays put while the focus drifts less
    /// than a step from its centre, then moves to the focus in whole texels (so shadow edges do not crawl), and it is
    /// a step wider on each side than the shadow distance, so the area around the focus is always covered.
    /// </summary>
    private void PlaceShadowSquare(Camera camera, Light sun)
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
        var step = reach * ShadowStep;
        var half = reach + step;
        var texel = 2f * half / _shadow.Size;
        _squareMoved = !_squarePlaced || towardsSun != _squareTowardsSun || reach != _squareReach
            || MathF.Abs(centre.X - _squareCentre.X) > step || MathF.Abs(centre.Y - _squareCentre.Y) > step;
        if (_squareMoved)
        {
            _squarePlaced = true;
            _squareTowardsSun = towardsSun;
            _squareReach = reach;
            _squareCentre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, centre.Z);
            var c = _squareCentre;
            _shadowView = view;
            _shadowProjection = Raymath.MatrixOrtho(c.X - half, c.X + half, c.Y - half, c.Y + half, -c.Z - ShadowDepthReach, -c.Z + ShadowDepthReach);
            _shadowViewProjection = Raymath.MatrixMultiply(_shadowView, _shadowProjection);
            // The map's axes across the sun's rays, as the look-at builds them, taken back into engine space.
            var back = towardsSun;
            var right = Vector3.Normalize(Vector3.Cross(up, back));
            _sunRight = WorldConversion.Direction(right);
            _sunUp = WorldConversion.Direction(Vector3.Cross(back, right));
            // A texel of margin, so that a box on the edge is drawn rather than dropped.
            _shadowSquare = CullVolume.Square(_sunRight, _sunUp, new Vector2(c.X, c.Y), half + texel);
        }
        _shadow.TexelWorldSize = texel;
    }

    /// <summary>
    /// Draws the depth of what casts shadows as the sun sees it. The still scenery goes into a map of its own, drawn
    /// again only when the square moves or the scenery changes; the moving casters into a second one, drawn again only
    /// when one of them comes, goes or moves. The lit pass samples both, so neither is ever copied into the other.
    /// </summary>
    private void DrawShadowPass()
    {
        var scenery = _squareMoved || _sceneryGeneration != _static.Generation;
        var casters = scenery || _casterSignature != _drawnCasters;
        var half = _squareReach * (1f + ShadowStep);
        _casterRects.ToMap(new Vector2(_squareCentre.X - half, _squareCentre.Y - half), 2f * half, 3f / _shadow.Size, _casterMap);
        if (!casters)
        {
            ShadowPass = ShadowPass.Kept;
            return;
        }
        ShadowPass = scenery ? ShadowPass.Scenery : ShadowPass.Casters;
        _drawnCasters = _casterSignature;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(_shadowProjection);
        Rlgl.SetMatrixModelView(_shadowView);
        Rlgl.EnableDepthTest();
        // Back faces only: the lit surface then sits a whole wall thickness in front of its own depth.
        Rlgl.SetCullFace(0);
        if (scenery)
        {
            _sceneryGeneration = _static.Generation;
            _shadow.BeginScenery();
            DrawSceneryDepth();
        }
        _shadow.BeginCasters();
        for (var i = 0; i < _shadowGroups.Count; i++)
        {
            var g = _shadowGroups[i];
            if (g.Count == 1)
                DrawOne(_gpu.MeshOf(g.Mesh), _depthMaterial, g.Transforms[0]);
            else if (g.Count > 1)
                DrawMany(_gpu.MeshOf(g.Mesh), _depthInstancedMaterial, g);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _shadow.End(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawSceneryDepth()
    {
        var batches = _static.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.CastShadows || !_shadowSquare.Touches(batch.Centre, batch.Extents))
                continue;
            for (var m = 0; m < batch.Meshes.Count; m++)
                DrawOne(batch.Meshes[m], _depthMaterial, Matrix4x4.Identity);
        }
    }

    /// <summary>The maps must be drawn again next frame (the scene changed under them).</summary>
    private void ForgetShadowMap()
    {
        _squarePlaced = false;
        _drawnCasters = -1;
        _sceneryGeneration = -1;
    }
}
