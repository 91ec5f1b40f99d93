using System.Numerics;
using Haulvane.Engine.UI;
using Raylib_cs;
using EColor = Haulvane.Engine.Rendering.Color;
using ETexture = Haulvane.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;
using Image = Haulvane.Engine.UI.Image;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// Draws the canvases over the 3D view, once a frame inside the window's drawing (the window
/// backend calls <see cref="Draw"/> after its 3D pass). Lays the canvases out for the window's
/// size with the real font's measures first, then draws each graphic in order: images as
/// textured triangles (so partial fills and rotations come out right), labels with the UI font,
/// clipped by the scroll views above them.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Owned;
    }

    /// <summary>Finds the GPU picture of a render texture a camera draws into; false until it has one.</summary>
    public delegate bool RenderTargetLookup(Haulvane.Engine.Rendering.RenderTexture target, out Texture2D texture);

    const int RadialSteps = 96;

    readonly UiFonts _fonts;
    readonly bool _ownsFonts;
    readonly Dictionary<ETexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Vector2[] _poly = new Vector2[RadialSteps + 8];

    /// <summary>Uses <paramref name="fonts"/>, or loads the game's font when null.</summary>
    public UiRenderer(UiFonts? fonts = null)
    {
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new UiFonts();
    }

    /// <summary>Where images showing a camera's render texture get its picture (the window backend's GPU resources).</summary>
    public RenderTargetLookup? RenderTargets { get; set; }

    /// <summary>The font the labels are drawn and measured with.</summary>
    public UiFonts Fonts => _fonts;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Lays out and draws every canvas of <paramref name="host"/>; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(GameHost host)
    {
        var ui = host.GetSystem<UiSystem>();
        DrawnGraphics = 0;
        if (ui == null) return;
        if (!ReferenceEquals(ui.FontMetrics, _fonts)) ui.FontMetrics = _fonts;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        ui.Layout(w, h);

        Rlgl.DrawRenderBatchActive();
        // Draw over the whole window in pixels whatever the 3D passes left bound (a camera that
        // drew into a texture can leave the viewport at that texture's size).
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var full = new UiRect(0, 0, w, h);
        UiRect scissor = full;
        bool scissorOn = false;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            var el = g.Element;
            var c = g.DrawColor;
            if (c.A <= 0.002f) continue;
            var clip = el.ClipRect;
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                if (scissorOn) { RL.EndScissorMode(); scissorOn = false; }
                if (clip != full)
                {
                    RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                    scissorOn = true;
                }
                scissor = clip;
            }
            if (g is Image img) DrawImage(img, el, ToRaylib(c));
            else if (g is Label label) DrawLabel(label, el, ToRaylib(c));
            DrawnGraphics++;
        }
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) RL.EndScissorMode();
        DrawFocusRing(ui);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    // Keyboard and gamepad players see which control Enter would press.
    static void DrawFocusRing(UiSystem ui)
    {
        var sel = ui.Selected;
        if (sel == null || sel.Element.LayoutFrame != ui.LayoutPass) return;
        var r = sel.Element.ScreenRect;
        var clip = sel.Element.ClipRect;
        float pad = MathF.Max(2f, 0.02f * MathF.Min(r.Width, r.Height) + 3f);
        float thick = MathF.Max(2f, (sel.Element.Canvas?.ScaleFactor ?? 1f) * 5f);
        RL.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        RL.DrawRectangleRoundedLinesEx(new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), 0.2f, 8, thick, ToRaylib(ui.FocusColor));
        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
    }

    static Color ToRaylib(EColor c)
    {
        var b = c.ToColor32();
        return new Color(b.R, b.G, b.B, b.A);
    }

    // ---- Images ----

    void DrawImage(Image img, UiElement el, Color color)
    {
        var r = el.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        float fill = img.FillMethod == FillMethod.None ? 1f : img.FillAmount;
        if (fill <= 0f) return;

        uint tex;
        bool flipV = false;
        if (img.RenderTexture != null)
        {
            if (RenderTargets == null || !RenderTargets(img.RenderTexture, out var target) || target.Id == 0) return;
            tex = target.Id;
            flipV = true; // render targets are stored bottom row first
        }
        else tex = img.Picture == null ? Rlgl.GetTextureIdDefault() : TextureFor(img.Picture).Id;

        if (img.Picture == null && img.RenderTexture == null && img.CornerRadius > 0f && fill >= 1f && IsAxisAligned(el.ToScreen))
        {
            var s = el.ScreenRect;
            float roundness = Math.Clamp(img.CornerRadius * 2f, 0f, 1f);
            RL.DrawRectangleRounded(new Rectangle(s.X, s.Y, s.Width, s.Height), roundness, 12, color);
            return;
        }

        int n = FillPolygon(img, fill);
        var m = el.ToScreen;
        // Triangles go in as quads with the last corner repeated: changing rlgl's draw mode would
        // reset the batch's texture to the default white one.
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var c0 = _poly[0];
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(c0, r, m, flipV);
            Vertex(_poly[i], r, m, flipV);
            Vertex(_poly[i + 1], r, m, flipV);
            Vertex(_poly[i + 1], r, m, flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 uv, UiRect r, Matrix3x2 m, bool flipV)
    {
        var p = Vector2.Transform(new Vector2(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height), m);
        Rlgl.TexCoord2f(uv.X, flipV ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    /// <summary>The shown part as a convex fan in the rectangle's unit square (Y up); returns the point count.</summary>
    int FillPolygon(Image img, float fill)
    {
        var p = _poly;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float x0 = img.FillOrigin == 1 ? 1f - fill : 0f, x1 = img.FillOrigin == 1 ? 1f : fill;
                    p[0] = new(x0, 0); p[1] = new(x1, 0); p[2] = new(x1, 1); p[3] = new(x0, 1);
                    return 4;
                }
            case FillMethod.Vertical:
                {
                    float y0 = img.FillOrigin == 1 ? 1f - fill : 0f, y1 = img.FillOrigin == 1 ? 1f : fill;
                    p[0] = new(0, y0); p[1] = new(1, y0); p[2] = new(1, y1); p[3] = new(0, y1);
                    return 4;
                }
            case FillMethod.Radial360 when fill < 1f:
                {
                    float start = img.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * (MathF.PI / 180f);
                    float sweep = fill * 2f * MathF.PI * (img.FillClockwise ? -1f : 1f);
                    int steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
                    p[0] = new(0.5f, 0.5f);
                    for (int i = 0; i <= steps; i++)
                    {
                        float a = start + sweep * i / steps;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        // A round image fills as a disc, a square one out to its edges.
                        float k = img.CornerRadius >= 0.5f ? 0.5f : 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                        p[i + 1] = new Vector2(0.5f, 0.5f) + d * k;
                    }
                    return steps + 2;
                }
            default:
                p[0] = new(0, 0); p[1] = new(1, 0); p[2] = new(1, 1); p[3] = new(0, 1);
                return 4;
        }
    }

    Texture2D TextureFor(ETexture t)
    {
        if (_textures.TryGetValue(t, out var e))
        {
            if (e.Version != t.Version && t.Pixels != null && e.Owned)
            {
                fixed (void* px = t.Pixels) RL.UpdateTexture(e.Gpu, px);
                e.Version = t.Version;
            }
            return e.Gpu;
        }
        e = new TextureEntry { Version = t.Version };
        if (t.Pixels != null)
        {
            fixed (void* px = t.Pixels)
            {
                var image = new Raylib_cs.Image { Data = px, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = RL.LoadTextureFromImage(image);
            }
            e.Owned = e.Gpu.Id != 0;
        }
        else if (t.Path != null && File.Exists(t.Path))
        {
            e.Gpu = RL.LoadTexture(t.Path);
            e.Owned = e.Gpu.Id != 0;
            if (e.Owned) { t.Width = e.Gpu.Width; t.Height = e.Gpu.Height; }
        }
        if (!e.Owned)
        {
            Log.Once($"ui-texture:{t}", LogLevel.Error, $"UI picture {t} could not be loaded; drawn as a plain rectangle");
            e.Gpu = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else RL.SetTextureFilter(e.Gpu, t.Filter == Haulvane.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[t] = e;
        return e.Gpu;
    }

    // ---- Labels ----

    void DrawLabel(Label label, UiElement el, Color color)
    {
        var lines = label.Layout.Lines;
        if (lines.Count == 0 || label.Text.Length == 0) return;
        var r = el.LocalRect;
        var m = el.ToScreen;
        float pxPerUnit = new Vector2(m.M11, m.M12).Length();
        float size = label.LaidOutFontSize, lineH = label.LaidOutLineHeight;
        float blockH = lines.Count * lineH;
        float top = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.YMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + blockH,
            _ => r.Center.Y + blockH * 0.5f,
        };
        string text = label.Text;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float x = label.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };
            float lineTop = top - i * lineH - (lineH - size) * 0.5f;
            var span = text.AsSpan(line.Start, line.Length);
            if (label.ShadowColor is { } sc)
            {
                var shadow = sc.WithAlpha(sc.A * color.A / 255f);
                var o = label.ShadowOffset;
                _fonts.DrawLine(span, Vector2.Transform(new Vector2(x + o.X, lineTop + o.Y), m), size * pxPerUnit, ToRaylib(shadow));
            }
            _fonts.DrawLine(span, Vector2.Transform(new Vector2(x, lineTop), m), size * pxPerUnit, color);
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values)
            if (e.Owned) RL.UnloadTexture(e.Gpu);
        _textures.Clear();
        if (_ownsFonts) _fonts.Dispose();
    }
}
