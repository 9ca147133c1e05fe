using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Level;

/// <summary>The seven car finishes: a colour each and a small striped texture the car's material can take.</summary>
public static class CarFinishes
{
    public static readonly Color[] Colors =
    {
        new(0.95f, 0.3f, 0.1f), new(0.15f, 0.55f, 0.95f), new(0.2f, 0.8f, 0.35f), new(0.95f, 0.85f, 0.2f),
        new(0.75f, 0.3f, 0.9f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.2f, 0.22f),
    };

    public static Texture[] Textures()
    {
        var list = new Texture[Colors.Length];
        for (int i = 0; i < Colors.Length; i++)
        {
            var c = Colors[i];
            var t = new Texture(16, 16, "finish " + i);
            for (int y = 0; y < 16; y++)
            {
                for (int x = 0; x < 16; x++)
                {
                    // a racing stripe down the middle
                    bool stripe = x >= 6 && x < 10;
                    float k = stripe ? 0.55f : 1f;
                    t.SetPixel(x, y, (byte)(c.R * k * 255), (byte)(c.G * k * 255), (byte)(c.B * k * 255));
                }
            }
            t.MarkChanged();
            list[i] = t;
        }
        return list;
    }
}
