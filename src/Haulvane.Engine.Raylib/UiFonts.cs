using System.Numerics;
using Haulvane.Engine.UI;
using Raylib_cs;

namespace Haulvane.Engine.Raylib;

/// <summary>
/// The UI's font in the window: one .otf/.ttf loaded at a few pixel sizes with every code point
/// its character map holds, so Chinese texts draw. When the file is missing or unreadable it
/// falls back to a Latin system font, then to the built-in font, and says so in the log.
/// Measures text for the canvas layout (<see cref="IFontMetrics"/>). Needs an open window.
/// </summary>
public sealed class UiFonts : IFontMetrics, IDisposable
{
    /// <summary>The game's font, relative to the folder of the running assemblies.</summary>
    public const string DefaultRelativePath = "Content/Fonts/NotoSansCJKsc-Subset.otf";

    /// <summary>A Latin font tried when the game's font is missing.</summary>
    public const string LatinFallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    static readonly int[] DefaultSizesPx = [20, 36, 64, 112];

    readonly Font[] _fonts;
    readonly int[] _sizesPx;
    readonly bool[] _owned;
    readonly Dictionary<int, float> _advanceEm = new();
    readonly HashSet<int> _missingReported = new();
    float _fallbackAdvanceEm;
    int[] _codepointBuffer = new int[128];

    /// <summary>The file actually loaded, or "(built-in)" when none could be.</summary>
    public string LoadedPath { get; }

    /// <summary>True when the requested file was loaded, false after a fallback.</summary>
    public bool IsRequestedFont { get; }

    /// <summary>Loads <paramref name="path"/> (default: the game's font next to the assemblies) at <paramref name="sizesPx"/>.</summary>
    public UiFonts(string? path = null, int[]? sizesPx = null)
    {
        path ??= Path.Combine(Path.GetDirectoryName(typeof(UiFonts).Assembly.Location) ?? ".", DefaultRelativePath);
        _sizesPx = sizesPx is { Length: > 0 } ? (int[])sizesPx.Clone() : (int[])DefaultSizesPx.Clone();
        Array.Sort(_sizesPx);
        _fonts = new Font[_sizesPx.Length];
        _owned = new bool[_sizesPx.Length];

        if (TryLoad(path, out string? why)) { LoadedPath = path; IsRequestedFont = true; }
        else
        {
            Log.Error($"UI font {path} could not be loaded ({why}); Chinese text will show as '?'. Falling back to {LatinFallbackPath}");
            if (TryLoad(LatinFallbackPath, out string? why2)) LoadedPath = LatinFallbackPath;
            else
            {
                Log.Error($"UI fallback font {LatinFallbackPath} could not be loaded ({why2}); using the built-in font");
                Font d = Raylib_cs.Raylib.GetFontDefault();
                for (int i = 0; i < _fonts.Length; i++) _fonts[i] = d;
                LoadedPath = "(built-in)";
                MeasureAdvances(d);
            }
        }
    }

    bool TryLoad(string path, out string? why)
    {
        why = null;
        int[] codepoints;
        try { codepoints = FontCmap.ReadCodepoints(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            why = e.Message;
            return false;
        }
        int defaultTexture = (int)Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        for (int i = 0; i < _sizesPx.Length; i++)
        {
            Font f = Raylib_cs.Raylib.LoadFontEx(path, _sizesPx[i], codepoints, codepoints.Length);
            // A file raylib cannot parse yields the default font while still reporting it valid.
            if (!Raylib_cs.Raylib.IsFontValid(f) || f.Texture.Id == defaultTexture)
            {
                for (int j = 0; j < i; j++) { Raylib_cs.Raylib.UnloadFont(_fonts[j]); _owned[j] = false; }
                why = "raylib could not read it";
                return false;
            }
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts[i] = f;
            _owned[i] = true;
        }
        MeasureAdvances(_fonts[^1]);
        Log.Info($"UI font {path}: {codepoints.Length} code points at {string.Join("/", _sizesPx)} px");
        return true;
    }

    unsafe void MeasureAdvances(Font f)
    {
        _advanceEm.Clear();
        float baseSize = f.BaseSize;
        for (int g = 0; g < f.GlyphCount; g++)
        {
            GlyphInfo gi = f.Glyphs[g];
            float adv = gi.AdvanceX != 0 ? gi.AdvanceX : f.Recs[g].Width;
            _advanceEm[gi.Value] = adv / baseSize;
        }
        _fallbackAdvanceEm = _advanceEm.TryGetValue('?', out float q) ? q : 0.5f;
    }

    /// <summary>The loaded font closest above <paramref name="pixelSize"/> (the largest when none is).</summary>
    public Font Pick(float pixelSize)
    {
        for (int i = 0; i < _sizesPx.Length; i++)
            if (_sizesPx[i] >= pixelSize) return _fonts[i];
        return _fonts[^1];
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (_advanceEm.TryGetValue(cp, out float a)) em += a;
            else
            {
                em += _fallbackAdvanceEm;
                if (cp >= ' ' && _missingReported.Add(cp))
                    Log.Warn($"UI font {LoadedPath} has no glyph for U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; it shows as '?' (rebuild it with tools/build-font-subset.sh)");
            }
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line at <paramref name="topLeft"/> (screen pixels) with a glyph height of <paramref name="pixelSize"/>.</summary>
    public unsafe void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color color)
    {
        if (text.Length > _codepointBuffer.Length) _codepointBuffer = new int[Math.Max(text.Length, _codepointBuffer.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            _codepointBuffer[n++] = cp;
        }
        Font f = Pick(pixelSize);
        fixed (int* p = _codepointBuffer)
            Raylib_cs.Raylib.DrawTextCodepoints(f, p, n, topLeft, pixelSize, 0f, color);
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_owned[i]) { Raylib_cs.Raylib.UnloadFont(_fonts[i]); _owned[i] = false; }
    }
}
