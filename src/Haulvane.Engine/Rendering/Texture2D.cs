namespace Haulvane.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter { Point, Bilinear }

/// <summary>
/// An image for materials and widgets: either a file (PNG) loaded by the window, or texels made in code.
/// A file that is missing or unreadable is logged with its name and drawn magenta.
/// </summary>
public sealed class Texture2D
{
    static int _nextId;

    Texture2D(string name, string? path, int width, int height, Color32[]? pixels)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>A texture read from <paramref name="path"/> when first drawn.</summary>
    public static Texture2D FromFile(string path) => new(System.IO.Path.GetFileName(path), path, 0, 0, null);

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> texels, row by row from the top.</summary>
    public static Texture2D FromPixels(string name, int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"texture '{name}': {pixels.Length} texels do not make {width}x{height}");
        return new(name, null, width, height, pixels);
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>The file to load; null for a texture made in code.</summary>
    public string? Path { get; }

    /// <summary>Size in texels; for a file texture 0 until the window has loaded it.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Texels of a texture made in code, row by row from the top; change them and call <see cref="MarkChanged"/>.</summary>
    public Color32[]? Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Repeat (true) or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Rises on every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public override string ToString() => Path ?? Name;
}
