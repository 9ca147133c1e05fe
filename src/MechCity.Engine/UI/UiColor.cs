/*
 * Keeps colours as floats that nothing clamps on construction or multiplication, so a component
 * may leave 0..1; only the byte properties force it into range.
 */
namespace MechCity.Engine.UI;

/// <summary>A colour of the interface, components 0..1, alpha last.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);
    public static readonly UiColor Grey = new(0.5f, 0.5f, 0.5f);

    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public UiColor WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Component-wise product: a tint applied to a colour.</summary>
    public static UiColor operator *(UiColor x, UiColor y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5, which goes to the even 128, and 1.2 gives 306, held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
