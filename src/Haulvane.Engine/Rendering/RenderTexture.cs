namespace Haulvane.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into (minimap, mirror); widgets can show it.</summary>
public sealed class RenderTexture
{
    static int _nextId;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height}");
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
    }

    public int Id { get; }

    /// <summary>Size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => $"render texture {Width}x{Height}";
}
