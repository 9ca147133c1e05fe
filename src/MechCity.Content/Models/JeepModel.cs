using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>
/// The jeep: a tall square tub with an open top, a framed windscreen, a roll bar, flared arches,
/// a bull bar and a spare wheel on the tail. 4.4 m long, 2.1 m wide, forward -Z; the wheels are
/// separate parts. Sub-mesh 0 takes the paint, sub-mesh 1 the fixed details.
/// </summary>
public static class JeepModel
{
    public const float WheelRadius = 0.52f;
    public const float WheelWidth = 0.42f;
    public static readonly Vector3 FrontLeftWheel = new(-1f, WheelRadius, -1.35f);
    /// <summary>The top of the roll bar, where roof guns stand.</summary>
    public const float RollBarTop = 2.45f;

    private const float Low = 1.02f;
    private const float High = 0.98f;

    private static readonly Vector2[] Tub =
    {
        new(-2.2f, 0.62f), new(2.12f, 0.62f), new(2.16f, 1.5f), new(-0.95f, 1.52f), new(-2.05f, 1.44f), new(-2.22f, 1.12f),
    };

    /// <summary>The round head lamps and the tail lamps alone, just proud of the body's, for the player's jeep to draw glowing.</summary>
    public static Mesh LampMesh()
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddMesh(Shapes.Lathe(new Vector2[] { new(0f, 0.13f), new(0.05f, 0.13f) }, 8, Palette.Headlight, default, Palette.Headlight),
                Matrix4x4.CreateFromQuaternion(Parts.AlongZ) * Matrix4x4.CreateTranslation(side * 0.68f, 1.26f, -2.22f));
            b.Block(new Vector3(side * 0.8f, 1.2f, 2.17f), new Vector3(0.22f, 0.18f, 0.06f), 0.02f, Palette.Taillight);
        }
        return b.ToMesh("jeep lamps");
    }

    public static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        b.AddMesh(Shapes.Hull(Tub, Low, High, Color.White, new[] { Palette.Dark }), Matrix4x4.Identity);
        // the windscreen frame leans back over the bonnet's end
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        b.Put(Shapes.Chamfered(new Vector3(1.96f, 0.08f, 0.1f), 0.03f), new Vector3(0f, 2.12f, -0.72f), lean);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Put(Shapes.Chamfered(new Vector3(0.08f, 0.66f, 0.1f), 0.03f), new Vector3(side * 0.94f, 1.8f, -0.84f), lean);
        }
        b.BeginSubMesh();
        b.Put(Shapes.Chamfered(new Vector3(1.8f, 0.56f, 0.03f), 0f, Palette.Glass), new Vector3(0f, 1.8f, -0.84f), lean);
        // the open tub: a dark floor with two seats and the roll bar behind them
        Vector3[] floor = { new(-0.9f, 1.51f, -0.8f), new(0.9f, 1.51f, -0.8f), new(0.9f, 1.5f, 2.0f), new(-0.9f, 1.5f, 2.0f) };
        b.AddMesh(Shapes.Inset(floor, Vector3.UnitY, 0f, Palette.Dark, 0.01f), Matrix4x4.Identity);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.45f, 1.75f, 0.15f), new Vector3(0.62f, 0.5f, 0.55f), 0.1f, Palette.Dark);
            b.Block(new Vector3(side * 0.45f, 2.1f, 0.4f), new Vector3(0.56f, 0.6f, 0.14f), 0.05f, Palette.Dark);
            b.Put(Shapes.Chamfered(new Vector3(0.1f, RollBarTop - 1.5f, 0.1f), 0.03f, Palette.Dark), new Vector3(side * 0.9f, (RollBarTop + 1.5f) * 0.5f, 0.7f));
            // flared arches over both wheels: three plates following the tyre round
            for (int end = -1; end <= 1; end += 2)
            {
                for (int k = 0; k < 3; k++)
                {
                    float a = MathF.PI * (0.2f + 0.3f * k);
                    var at = new Vector3(side * 1.06f, WheelRadius + MathF.Sin(a) * (WheelRadius + 0.13f), end * 1.35f + MathF.Cos(a) * (WheelRadius + 0.13f));
                    b.Put(Shapes.Chamfered(new Vector3(0.26f, 0.09f, 0.66f), 0.03f, Palette.Dark), at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f - a));
                }
            }
            b.BlockZ(new Vector3(side * 1.08f, 0.66f, 0f), new Vector3(0.16f, 0.08f, 1.4f), 0.03f, Palette.Dark);
            // round lamps on the nose, red ones on the tail
            b.AddMesh(Shapes.Lathe(new Vector2[] { new(0f, 0.13f), new(0.05f, 0.13f) }, 8, Palette.Headlight, default, Palette.Headlight),
                Matrix4x4.CreateFromQuaternion(Parts.AlongZ) * Matrix4x4.CreateTranslation(side * 0.68f, 1.26f, -2.2f));
            b.Block(new Vector3(side * 0.8f, 1.2f, 2.15f), new Vector3(0.22f, 0.18f, 0.06f), 0.02f, Palette.Taillight);
        }
        b.Put(Shapes.Chamfered(new Vector3(1.9f, 0.1f, 0.1f), 0.03f, Palette.Dark), new Vector3(0f, RollBarTop, 0.7f));
        // grille slats, the bull bar and the bumpers
        for (int k = -2; k <= 2; k++)
        {
            Vector3[] slat = { new(k * 0.12f - 0.03f, 0.9f, -2.21f), new(k * 0.12f + 0.03f, 0.9f, -2.21f), new(k * 0.12f + 0.03f, 1.3f, -2.21f), new(k * 0.12f - 0.03f, 1.3f, -2.21f) };
            b.AddMesh(Shapes.Inset(slat, -Vector3.UnitZ, 0f, Palette.Dark, 0.02f), Matrix4x4.Identity);
        }
        b.Block(new Vector3(0f, 0.72f, -2.32f), new Vector3(2.1f, 0.22f, 0.18f), 0.06f, Palette.Dark);
        b.Block(new Vector3(0f, 1.05f, -2.42f), new Vector3(1.2f, 0.08f, 0.08f), 0.02f, Palette.Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * 0.55f, 0.9f, -2.42f), new Vector3(0.08f, 0.4f, 0.08f), 0.02f, Palette.Chrome);
        }
        b.Block(new Vector3(0f, 0.72f, 2.18f), new Vector3(2.1f, 0.2f, 0.14f), 0.05f, Palette.Dark);
        // the spare wheel stands on the tail, its axle along z
        b.AddMesh(Parts.Wheel(0.46f, 0.3f, 8, "spare"), Matrix4x4.CreateFromQuaternion(Parts.AlongZ) * Matrix4x4.CreateTranslation(0f, 1.25f, 2.35f));
        return b.ToMesh("jeep body");
    }

    public static Mesh WheelMesh() => Parts.Wheel(WheelRadius, WheelWidth, 8, "jeep wheel");
}
