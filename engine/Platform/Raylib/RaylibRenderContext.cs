using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// Draws through rlgl in screen pixels: quads are taken to the screen with the camera's matrix
/// on the CPU, so one batch serves every sprite. Textures are uploaded on first use and after
/// <see cref="Texture2D.Apply"/>; small ones share GPU pages (<see cref="TexturePages"/>) once
/// more than a few are drawn, so consecutive quads of one page and one material go out as one draw call. Masks write their sprite's alpha (above the cut-off) into the
/// stencil buffer; masked drawables then test against it. Canvas masks count stencil levels
/// up and down instead, and rectangular UI clips use the scissor.
/// </summary>
internal sealed unsafe class RaylibRenderContext : IRenderContext, IRenderTarget, IUIClipTarget, IDisposable
{
    private const int Quads = 0x0007;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string GreyscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g), c.a);
        }
        """;

    // Writes nothing visible: only where the mask's alpha passes the cut-off reaches the stencil.
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (t.a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    private readonly List<Texture2D> _uploaded = new();
    private readonly TexturePages _pages = new();
    // Small textures drawn before the first page is worth its memory (a software GL clears all
    // 16 MiB of it): the splash draws a handful. They move into the page once it is made.
    private readonly List<Texture2D> _loose = new();
    private const int LooseBeforePages = 8;
    private uint _bound; // texture of the last quad since the last flush, 0 after one
    private RenderStats _stats;
    private readonly List<SpriteMask> _maskSet = new();
    private readonly GlStencil? _stencil;
    // Compiled on first use: a software GL spends time and memory on each (and many frames need neither).
    private Shader? _greyscale;
    private Shader? _mask;
    private int _cutoffLoc;
    private MaterialShader _current = MaterialShader.Default;
    private bool _inMaskPass;
    private SpriteMaskInteraction _interaction;
    private Matrix4x4 _worldToScreen = Matrix4x4.Identity;
    private bool _warnedNoStencil;
    private bool _stencilValid; // false until this frame's first mask set is written
    private int _maskRef; // stencil value of the current sprite-mask set; 0: the stencil needs a clear first
    private bool _scissor; // a clip rectangle is set
    private bool _glScissor; // ... and handed to GL, for a turned quad
    private float _clipX0, _clipY0, _clipX1, _clipY1;
    private readonly Vector2[] _clipPoints = new Vector2[QuadClip.MaxCorners], _clipUvs = new Vector2[QuadClip.MaxCorners];
    private int _uiStencilTest;

    public RaylibRenderContext()
    {
        _stencil = GlStencil.TryLoad();
        Texture2D.s_releaseGpu = Release;
    }

    /// <summary>What the frame drawn last cost: quads, draw calls and flushes.</summary>
    public RenderStats LastFrame { get; private set; }

    public int PageCount => _pages.PageCount;

    public void BeginFrame()
    {
        _stats = default;
        _bound = 0;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites reverse the winding
        _current = MaterialShader.Default;
        _interaction = SpriteMaskInteraction.None;
        _maskSet.Clear();
        _stencilValid = false;
        _maskRef = 0;
    }

    public void EndFrame()
    {
        SetScissor(false, default);
        SetStencilTest(0);
        SetMask(_maskSet, SpriteMaskInteraction.None);
        UseShader(MaterialShader.Default);
        Flush();
        LastFrame = _stats;
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_bound != 0) _stats.Flushes++; // counts only flushes that drew something
        _bound = 0;
    }

    public void Clear(Color color) => Raylib.ClearBackground(ToRl(color));

    // Quads are placed on the CPU, so a new camera or the screen space needs no flush of its own:
    // only a clear must wait for what is queued.
    public void BeginCamera(Camera camera)
    {
        _worldToScreen = camera.WorldToScreenMatrix;
        if (!camera.ClearBackground) return;
        Flush();
        Raylib.ClearBackground(ToRl(camera.BackgroundColor));
    }

    public void BeginScreenSpace()
    {
        _worldToScreen = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, Screen.Height, 0f);
    }

    public Matrix4x4 WorldToScreen => _worldToScreen;

    // A clip rectangle cuts quads on the CPU (see QuadClip), so a scrolling list's clip costs no
    // flush; only a quad of another shape under it needs the GL scissor, set then.
    public void SetScissor(bool enabled, Rect screenPixels)
    {
        if (_glScissor)
        {
            Flush();
            Raylib.EndScissorMode();
            _glScissor = false;
        }
        _scissor = enabled;
        if (!enabled) return;
        _clipX0 = MathF.Floor(screenPixels.XMin);
        _clipY0 = MathF.Floor(screenPixels.YMin);
        _clipX1 = MathF.Max(_clipX0, MathF.Ceiling(screenPixels.XMax));
        _clipY1 = MathF.Max(_clipY0, MathF.Ceiling(screenPixels.YMax));
    }

    private void UseGlScissor()
    {
        if (_glScissor) return;
        Flush();
        Raylib.BeginScissorMode((int)_clipX0, (int)_clipY0, (int)(_clipX1 - _clipX0), (int)(_clipY1 - _clipY0));
        _glScissor = true;
    }

    public void BeginStencilWrite(int level, bool erase)
    {
        if (_stencil is null)
        {
            if (!_warnedNoStencil) { Log.Warning("No OpenGL library found for the stencil: masks do not clip."); _warnedNoStencil = true; }
            _inMaskPass = true;
            Flush();
            Rlgl.ColorMask(false, false, false, false);
            return;
        }
        Flush();
        // Sprite masks share the buffer: they are written afresh after a canvas used it.
        _stencilValid = false;
        _maskRef = 0;
        _interaction = SpriteMaskInteraction.None;
        _stencil.Enable();
        if (level == 1 && !erase) _stencil.ClearStencil();
        _stencil.Func(GlStencil.Equal, erase ? level : level - 1, 0xFF);
        _stencil.Op(GlStencil.Keep, GlStencil.Keep, erase ? GlStencil.Decr : GlStencil.Incr);
        Rlgl.ColorMask(false, false, false, false);
        UseShader(MaterialShader.Default);
        Raylib.BeginShaderMode(MaskShader);
        Raylib.SetShaderValue(MaskShader, _cutoffLoc, 0.01f, ShaderUniformDataType.Float);
        _inMaskPass = true;
    }

    public void EndStencilWrite()
    {
        Flush();
        _inMaskPass = false;
        if (_stencil is not null) Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        _current = MaterialShader.Default;
        _uiStencilTest = -1; // the write changed the test: set it again
    }

    public void SetStencilTest(int level)
    {
        if (_stencil is null || level == _uiStencilTest) return;
        Flush();
        _uiStencilTest = level;
        if (level <= 0) { _stencil.Disable(); return; }
        _stencilValid = false;
        _interaction = SpriteMaskInteraction.None;
        _stencil.Enable();
        _stencil.Func(GlStencil.Equal, level, 0xFF);
        _stencil.Op(GlStencil.Keep, GlStencil.Keep, GlStencil.Keep);
    }

    public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color, Material? material)
        => DrawQuad(texture, localToWorld, QuadPoints.FromRect(local, uv), color, material);

    public void DrawQuad(Texture2D texture, in Matrix4x4 localToWorld, in QuadPoints q, Color color, Material? material)
    {
        if (!_inMaskPass) UseShader(material is null ? MaterialShader.Default : material.Shader);
        var m = localToWorld * _worldToScreen;
        var p0 = Vector2.Transform(q.P0, m);
        var p1 = Vector2.Transform(q.P1, m);
        var p2 = Vector2.Transform(q.P2, m);
        var p3 = Vector2.Transform(q.P3, m);
        int corners = 4;
        if (_scissor)
        {
            corners = QuadClip.Clip(q, p0, p1, p2, p3, _clipX0, _clipY0, _clipX1, _clipY1, _clipPoints, _clipUvs);
            if (corners == 0) return;
            if (corners < 0) { UseGlScissor(); corners = 4; }
        }
        var c = (Color32)color;

        uint id = TextureId(texture);
        _stats.Quads++;
        if (id != _bound) { _stats.DrawCalls++; _bound = id; }
        // Into the texture's place on its page (scale 1, offset 0 for a texture of its own).
        float su = texture.GpuUvScaleX, sv = texture.GpuUvScaleY, ou = texture.GpuUvOffsetX, ov = texture.GpuUvOffsetY;
        if (!_scissor || _glScissor)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(ou + q.Uv0.X * su, ov + q.Uv0.Y * sv); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(ou + q.Uv1.X * su, ov + q.Uv1.Y * sv); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.TexCoord2f(ou + q.Uv2.X * su, ov + q.Uv2.Y * sv); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(ou + q.Uv3.X * su, ov + q.Uv3.Y * sv); Rlgl.Vertex2f(p3.X, p3.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        // The cut polygon as a fan; past four corners each quad's last corner repeats, a triangle.
        Rlgl.CheckRenderBatchLimit(4 * (corners - 2));
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < corners; i += 2)
        {
            int k = Math.Min(i + 2, corners - 1);
            ClipVertex(0, su, sv, ou, ov); ClipVertex(i, su, sv, ou, ov); ClipVertex(i + 1, su, sv, ou, ov); ClipVertex(k, su, sv, ou, ov);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void ClipVertex(int i, float su, float sv, float ou, float ov)
    {
        var t = _clipUvs[i];
        var p = _clipPoints[i];
        Rlgl.TexCoord2f(ou + t.X * su, ov + t.Y * sv);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void SetMask(List<SpriteMask> masks, SpriteMaskInteraction interaction)
    {
        if (interaction == SpriteMaskInteraction.None)
        {
            if (_interaction == SpriteMaskInteraction.None) return;
            Flush();
            _stencil?.Disable();
            _interaction = SpriteMaskInteraction.None;
            return;
        }
        if (_stencil is null)
        {
            if (!_warnedNoStencil) { Log.Warning("No OpenGL library found for the stencil: sprite masks do not clip."); _warnedNoStencil = true; }
            return;
        }
        if (!_stencilValid || !SameSet(masks))
        {
            _stencilValid = true;
            Flush();
            _maskSet.Clear();
            _maskSet.AddRange(masks);
            WriteMasks();
            _interaction = SpriteMaskInteraction.None; // forces the test below to be set
        }
        if (_interaction == interaction) return;
        Flush();
        _stencil.Enable();
        _stencil.Func(interaction == SpriteMaskInteraction.VisibleInsideMask ? GlStencil.Equal : GlStencil.NotEqual, _maskRef, 0xFF);
        _stencil.Op(GlStencil.Keep, GlStencil.Keep, GlStencil.Keep);
        _interaction = interaction;
    }

    // Each mask set of a frame writes its own stencil value over the last, so the buffer is
    // cleared once a frame (a full-window clear each time costs more than the masked quads).
    private void WriteMasks()
    {
        var stencil = _stencil!;
        stencil.Enable();
        if (_maskRef == 0 || _maskRef == 0xFF)
        {
            stencil.ClearStencil();
            _maskRef = 0;
        }
        _maskRef++;
        stencil.Func(GlStencil.Always, _maskRef, 0xFF);
        stencil.Op(GlStencil.Keep, GlStencil.Keep, GlStencil.Replace);
        Rlgl.ColorMask(false, false, false, false);
        var previous = _current;
        Raylib.BeginShaderMode(MaskShader);
        _inMaskPass = true;
        float cutoff = float.NaN;
        foreach (var mask in _maskSet)
        {
            // A change of cut-off flushes the masks queued under the old one.
            if (mask.AlphaCutoff != cutoff)
            {
                Flush();
                cutoff = mask.AlphaCutoff;
                Raylib.SetShaderValue(MaskShader, _cutoffLoc, cutoff, ShaderUniformDataType.Float);
            }
            this.DrawSprite(mask.Sprite!, mask.Transform.LocalToWorldMatrix, Color.White);
        }
        Flush();
        _inMaskPass = false;
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        _current = MaterialShader.Default;
        UseShader(previous);
    }

    private bool SameSet(List<SpriteMask> masks)
    {
        if (masks.Count != _maskSet.Count) return false;
        for (int i = 0; i < masks.Count; i++)
            if (!ReferenceEquals(masks[i], _maskSet[i])) return false;
        return true;
    }

    private Shader MaskShader
    {
        get
        {
            if (_mask is { } loaded) return loaded;
            var shader = Raylib.LoadShaderFromMemory(VertexShader, MaskFragment);
            _cutoffLoc = Raylib.GetShaderLocation(shader, "cutoff");
            _mask = shader;
            return shader;
        }
    }

    private void UseShader(MaterialShader shader)
    {
        if (shader == _current) return;
        Flush();
        if (shader == MaterialShader.Greyscale) Raylib.BeginShaderMode(_greyscale ??= Raylib.LoadShaderFromMemory(VertexShader, GreyscaleFragment));
        else Raylib.EndShaderMode();
        _current = shader;
    }

    private uint TextureId(Texture2D t)
    {
        if (t.GpuId != 0 && t.GpuVersion == t.ContentVersion) return t.GpuId;
        if (t.GpuId == 0)
        {
            _uploaded.Add(t);
            if (!TexturePages.Takes(t)) LoadOwn(t);
            else if (_pages.PageCount == 0 && _loose.Count < LooseBeforePages)
            {
                LoadOwn(t);
                _loose.Add(t);
            }
            else
            {
                if (_loose.Count > 0) MoveLooseIntoPages();
                if (!_pages.TryPlace(t)) LoadOwn(t);
            }
            t.ReleaseUploadedPixels();
        }
        else if (t.GpuSlot != null) _pages.Update(t);
        else
        {
            Flush(); // the batch may still sample the old pixels
            fixed (byte* p = t.RawPixels) Rlgl.UpdateTexture(t.GpuId, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        t.GpuVersion = t.ContentVersion;
        return t.GpuId;
    }

    private void MoveLooseIntoPages()
    {
        Flush(); // queued quads still sample the textures of their own
        foreach (var t in _loose)
        {
            Rlgl.UnloadTexture(t.GpuId);
            if (!_pages.TryPlace(t)) LoadOwn(t);
            t.ReleaseUploadedPixels();
        }
        _loose.Clear();
    }

    private static void LoadOwn(Texture2D t)
    {
        var pixels = t.PixelsForUpload(out var native);
        try
        {
            fixed (byte* p = pixels) t.GpuId = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        finally
        {
            Texture2D.FreeUploadPixels(native);
        }
        t.GpuUvScaleX = t.GpuUvScaleY = 1f;
        t.GpuUvOffsetX = t.GpuUvOffsetY = 0f;
        int filter = t.FilterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int wrap = t.WrapMode == TextureWrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(t.GpuId, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(t.GpuId, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(t.GpuId, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(t.GpuId, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    private void Release(Texture2D t)
    {
        if (t.GpuId == 0) return;
        Flush();
        if (t.GpuSlot != null) _pages.Free(t);
        else Rlgl.UnloadTexture(t.GpuId);
        t.GpuId = 0;
        _uploaded.Remove(t);
        _loose.Remove(t);
    }

    private static RlColor ToRl(Color c)
    {
        var b = (Color32)c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        foreach (var t in _uploaded)
        {
            if (t.GpuSlot == null) Rlgl.UnloadTexture(t.GpuId);
            t.GpuId = 0;
            t.GpuSlot = null;
        }
        _uploaded.Clear();
        _loose.Clear();
        _pages.Dispose();
        if (_greyscale is { } grey) Raylib.UnloadShader(grey);
        if (_mask is { } mask) Raylib.UnloadShader(mask);
        if (Texture2D.s_releaseGpu == Release) Texture2D.s_releaseGpu = null;
    }
}
