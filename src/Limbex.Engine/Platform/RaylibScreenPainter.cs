using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Limbex.Engine;

/// <summary>
/// Draws the frame with Raylib: world cameras through <see cref="IWorldPainter"/> (own orthographic projection,
/// y up, viewport per camera) and screen overlays through <see cref="IScreenPainter"/> (pixels, origin top left).
/// Quads go into Raylib's batch, which submits one draw call per run of the same texture; small point-sampled
/// textures drawn plainly come from shared pages (<see cref="RaylibAtlas"/>), so runs of them join one call. Draws
/// with a shader of their own or cut by a mask flush the batch around them and keep each texture's own copy. The host calls <see cref="Graphics.DrawFrame"/>
/// with this painter between BeginDrawing and EndDrawing.
/// </summary>
public sealed class RaylibScreenPainter : IScreenPainter, IWorldPainter, IDisposable
{
    private const int RlQuads = 0x0007;
    private readonly Stack<RectF> _clips = new();
    private uint _groupTexture;
    private bool _groupOpen;
    private int _frame = -1;
    private uint _whiteId;

    /// <summary>Makes the painter for the window that was just opened (one painter per window).</summary>
    public RaylibScreenPainter()
    {
        RaylibTextures.BeginContext();
        RaylibFonts.Forget();
        RaylibShaders.Forget(Engine.Shader.Known);
        TextMesh.Measure = static (font, text, size) => MeasureWith(font, text, size);
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    private void EnsureFrame()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        _whiteId = Rlgl.GetTextureIdDefault();
        Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads over
        RaylibTextures.SweepNow();
        _groupOpen = false;
    }

    // ---------------- batching ----------------

    private void UseTexture(uint id)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) _groupOpen = false; // a full batch was just submitted
        if (_groupOpen && id == _groupTexture) return;
        RenderStats.DrawCalls++;
        if (_groupOpen) RenderStats.TextureSwitches++;
        _groupOpen = true;
        _groupTexture = id;
        Rlgl.SetTexture(id);
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _groupOpen = false;
    }

    private static void Vertex(Vector2 p, float u, float v, Color32 c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>True when the quad samples inside its texture only: a page holds its neighbours beyond the edges.</summary>
    private static bool InsideTexture(in WorldQuad q)
        => q.U0 is >= 0f and <= 1f && q.U1 is >= 0f and <= 1f && q.V0 is >= 0f and <= 1f && q.V1 is >= 0f and <= 1f;

    private static bool Transparent(in WorldQuad q) => (q.C0.A | q.C1.A | q.C2.A | q.C3.A) == 0;

    /// <summary>Puts a quad into the plain sprite batch; one that is transparent at every corner shows nothing and is left out.</summary>
    private void EmitQuad(uint textureId, in WorldQuad q)
    {
        if (Transparent(q)) return;
        UseTexture(textureId);
        EmitVertices(q);
    }

    private static void EmitVertices(in WorldQuad q)
    {
        Rlgl.Begin(RlQuads);
        Vertex(q.P0, q.U0, q.V0, q.C0);
        Vertex(q.P1, q.U1, q.V0, q.C1);
        Vertex(q.P2, q.U1, q.V1, q.C2);
        Vertex(q.P3, q.U0, q.V1, q.C3);
        Rlgl.End();
        RenderStats.Quads++;
    }

    // ---------------- world ----------------

    public void BeginCamera(Camera camera)
    {
        EnsureFrame();
        Flush();
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = camera.PixelWidth, h = camera.PixelHeight;
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            bool full = x == 0 && y == 0 && w == ScreenWidth && h == ScreenHeight;
            if (!full) Raylib.BeginScissorMode(x, ScreenHeight - (y + h), w, h);
            Raylib.ClearBackground(BasicRaylibPainter.ToRaylib(camera.BackgroundColor));
            if (!full) Raylib.EndScissorMode();
        }
        float scaleX = (float)Raylib.GetRenderWidth() / Math.Max(1, ScreenWidth), scaleY = (float)Raylib.GetRenderHeight() / Math.Max(1, ScreenHeight);
        Rlgl.Viewport((int)(x * scaleX), (int)(y * scaleY), (int)(w * scaleX), (int)(h * scaleY));
        var p = camera.Transform.Position;
        float hw = camera.HalfWidth, hh = camera.OrthographicSize;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-hw, hw, -hh, hh, -1000, 1000);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        float deg = camera.Transform.EulerAngles.Z;
        if (deg != 0f) Rlgl.Rotatef(-deg, 0, 0, 1);
        Rlgl.Translatef(-p.X, -p.Y, 0);
    }

    public void EndCamera()
    {
        Flush();
        EndShader();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ScreenWidth, ScreenHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private bool _shaderActive;
    // The state the active shader's uniforms were set for: draws with the same state join one batch.
    private RaylibShaders? _lastProgram;
    private Material? _lastMaterial;
    private MaterialPropertyBlock? _lastOverrides;
    private SpriteMask? _lastMask;
    private SpriteMaskInteraction _lastMode;
    private uint _maskTextureId;

    private void EndShader()
    {
        if (!_shaderActive) return;
        Flush();
        Raylib.EndShaderMode();
        _shaderActive = false;
        _lastProgram = null;
    }

    public void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state)
    {
        // The plain sprite shader multiplies the texel by the corner colours and blends by the result's alpha: a
        // quad transparent at all four corners leaves every pixel as it was. A hidden range ring round every unit of
        // a crowd is a window-sized quad each, and the software rasteriser pays for every pixel it covers.
        if (Transparent(quad) && state.Material.Shader.LooksPlain(state.Material, state.Overrides)) return;
        if (state.IsPlain)
        {
            EndShader();
            if (texture is not null && InsideTexture(quad) &&
                RaylibAtlas.TryPlace(texture, out uint page, out float ou, out float ov, out float su, out float sv))
            {
                var q = quad;
                q.SetUv(ou + q.U0 * su, ov + q.V0 * sv, ou + q.U1 * su, ov + q.V1 * sv);
                EmitQuad(page, q);
                return;
            }
            uint plain = texture is null ? _whiteId : RaylibTextures.Get(texture).Id;
            if (plain != 0) EmitQuad(plain, quad);
            return;
        }
        uint id = texture is null ? _whiteId : RaylibTextures.Get(texture).Id;
        if (id == 0) return;
        var shader = state.Material.Shader.IsDefault ? Engine.Shader.SpriteMasked : state.Material.Shader;
        var program = RaylibShaders.For(shader) ?? (state.Mask is not null ? RaylibShaders.For(Engine.Shader.SpriteMasked) : null);
        if (program is null) { EndShader(); EmitQuad(id, quad); return; }

        bool same = _shaderActive && program == _lastProgram && state.Material == _lastMaterial &&
                    state.Overrides == _lastOverrides && state.Mask == _lastMask && state.MaskMode == _lastMode;
        if (!same)
        {
            // Uniforms apply to everything in the batch: submit what is pending before setting this draw's values.
            Flush();
            if (program != _lastProgram || !_shaderActive) Raylib.BeginShaderMode(program.Handle);
            _shaderActive = true;
            program.SetVec4(program.ColDiffuse, 1, 1, 1, 1);
            program.SetProperties(state.Material, state.Overrides);
            _maskTextureId = SetMask(program, state);
            _lastProgram = program; _lastMaterial = state.Material; _lastOverrides = state.Overrides;
            _lastMask = state.Mask; _lastMode = state.MaskMode;
        }
        UseTexture(id);
        // A batch submitted inside Raylib forgets extra samplers: name the mask texture for the batch this quad joins.
        if (_maskTextureId != 0 && program.MaskTex >= 0)
            Raylib.SetShaderValueTexture(program.Handle, program.MaskTex, new Raylib_cs.Texture2D { Id = _maskTextureId });
        EmitVertices(quad);
    }

    /// <summary>Sets the mask uniforms; returns the GPU id of the mask texture (0 when the draw is not masked).</summary>
    private static uint SetMask(RaylibShaders program, in DrawState state)
    {
        var mask = state.Mask;
        if (mask?.Sprite is null || state.MaskMode == SpriteMaskInteraction.None || !mask.TryGetWorldToTexture(out var r0, out var r1))
        {
            program.SetFloat(program.MaskMode, 0);
            return 0;
        }
        var s = mask.Sprite;
        var gpu = RaylibTextures.Get(s.Texture);
        program.SetFloat(program.MaskMode, state.MaskMode == SpriteMaskInteraction.VisibleInsideMask ? 1 : 2);
        program.SetVec4(program.MaskRow0, r0.X, r0.Y, r0.Z, 0);
        program.SetVec4(program.MaskRow1, r1.X, r1.Y, r1.Z, 0);
        float tw = s.Texture.Width, th = s.Texture.Height;
        program.SetVec4(program.MaskUvRect, s.Rect.X / tw, s.Rect.Y / th, s.Rect.XMax / tw, s.Rect.YMax / th);
        program.SetFloat(program.MaskCutoff, mask.AlphaCutoff);
        return gpu.Id;
    }

    public void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color)
    {
        if (string.IsNullOrEmpty(text) || worldHeight <= 0) return;
        EndShader();
        var rf = RaylibFonts.Get(font, 64);
        float px = RaylibFonts.AtlasSize(64);
        float k = worldHeight / px;
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        if (rotationDegrees != 0f) Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        Rlgl.Scalef(k, -k, 1);
        UseTexture(rf.Texture.Id);
        DrawUtf8(rf, text, Vector2.Zero, px, RaylibFonts.Spacing(rf, px), BasicRaylibPainter.ToRaylib(color));
        Rlgl.PopMatrix();
    }

    // ---------------- screen ----------------

    public void FillRect(RectF rect, Color color)
    {
        EnsureFrame();
        EndShader();
        var q = new WorldQuad
        {
            P0 = new Vector2(rect.X, rect.YMax), P1 = new Vector2(rect.XMax, rect.YMax),
            P2 = new Vector2(rect.XMax, rect.Y), P3 = new Vector2(rect.X, rect.Y),
        };
        q.SetUv(0, 0, 1, 1);
        q.SetColor(color);
        EmitQuad(_whiteId, q);
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color)
    {
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        FillRect(new RectF(rect.X, rect.Y, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.YMax - t, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Y + t, t, rect.Height - 2 * t), color);
        FillRect(new RectF(rect.XMax - t, rect.Y + t, t, rect.Height - 2 * t), color);
    }

    public void DrawTexture(Texture2D texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint)
    {
        EnsureFrame();
        EndShader();
        if (texture.IsUnloaded) return;
        uint id = RaylibTextures.Get(texture).Id;
        if (id == 0) return;
        var pivot = new Vector2(dest.X, dest.Y) + origin;
        float rad = rotationDegrees * (MathF.PI / 180f), c = MathF.Cos(rad), s = MathF.Sin(rad);
        Vector2 Corner(float lx, float ly) { lx -= origin.X; ly -= origin.Y; return pivot + new Vector2(lx * c - ly * s, lx * s + ly * c); }
        float tw = texture.Width, th = texture.Height;
        // screen y runs down, texture v up: the bottom edge of dest shows the bottom of the source
        var q = new WorldQuad
        {
            P0 = Corner(0, dest.Height), P1 = Corner(dest.Width, dest.Height),
            P2 = Corner(dest.Width, 0), P3 = Corner(0, 0),
        };
        q.SetUv(source.X / tw, source.Y / th, source.XMax / tw, source.YMax / th);
        q.SetColor(tint);
        EmitQuad(id, q);
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        EnsureFrame();
        EndShader();
        var rf = RaylibFonts.Get(font, size);
        UseTexture(rf.Texture.Id);
        DrawUtf8(rf, text, topLeft, size, RaylibFonts.Spacing(rf, size), BasicRaylibPainter.ToRaylib(color));
    }

    // Texts drawn and measured every frame are mostly the same strings: keep their UTF-8 form instead of converting per call.
    private static readonly Dictionary<string, byte[]> s_utf8 = new(StringComparer.Ordinal);

    private static byte[] Utf8(string text)
    {
        if (s_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (s_utf8.Count >= 1024) s_utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        s_utf8[text] = bytes;
        return bytes;
    }

    private static unsafe void DrawUtf8(Raylib_cs.Font font, string text, Vector2 at, float size, float spacing, RlColor color)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
    }

    public Vector2 MeasureText(Font font, string text, float size) => MeasureWith(font, text, size);

    private static Vector2 MeasureWith(Font font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        if (!Raylib.IsWindowReady()) return NullScreenPainter.Measure(text, size);
        var rf = RaylibFonts.Get(font, size);
        unsafe
        {
            fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(rf, (sbyte*)p, size, RaylibFonts.Spacing(rf, size));
        }
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        EnsureFrame();
        EndShader();
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        var q = new WorldQuad { P0 = a - n, P1 = b - n, P2 = b + n, P3 = a + n };
        q.SetUv(0, 0, 1, 1);
        q.SetColor(color);
        EmitQuad(_whiteId, q);
    }

    public void PushClip(RectF rect)
    {
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else { Flush(); Raylib.EndScissorMode(); }
    }

    private void ApplyClip(RectF r)
    {
        Flush();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>Frees the GPU side of fonts and shaders; call before closing the window.</summary>
    public void Dispose()
    {
        RaylibFonts.UnloadAll();
        RaylibShaders.UnloadAll(Engine.Shader.Known);
        RaylibTextures.ForgetAll();
    }
}
