namespace Velomarq.Engine.Rendering;

/// <summary>
/// An image as RGBA pixels (8 bits a channel, rows from the top), made in code or loaded by name from the
/// resources. The drawing backend uploads it once and again whenever <see cref="Version"/> changes. An image can
/// be given the means to paint its pixels instead of the pixels: it paints them when they are first read — when
/// it is first drawn — so a run that draws nothing spends no time on painting.
/// </summary>
public sealed class Texture
{
    private readonly Lazy<byte[]> _pixels;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} texture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = new Lazy<byte[]>(pixels);
    }

    /// <summary>An image of a known size whose pixels <paramref name="paint"/> makes on first use.</summary>
    public Texture(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Lazy<byte[]>(() =>
        {
            var pixels = paint();
            return pixels.Length == width * height * 4
                ? pixels
                : throw new InvalidOperationException($"The painting of '{name}' gave {pixels.Length} bytes for {width}×{height}.");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: red, green, blue, alpha.</summary>
    public byte[] Pixels => _pixels.Value;

    /// <summary>Grows with every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Width over height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>Tells the backend that the pixels changed and must be uploaded again.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
