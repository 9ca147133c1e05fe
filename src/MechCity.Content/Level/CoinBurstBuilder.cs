/*
 * Builds a ring of coins under the given parent and returns the component added to the ring. The
 * coins share one mesh and one material, and both the ring and its coins start switched off, so a
 * coin shows only when both are on.
 */
using MechCity.Content.Behaviours;
using System.Numerics;
using MechCity.Content.Builders;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Game.level;

namespace MechCity.Content.Level;

/// <summary>The coin burst over the player when coins are paid: a rising ring of coins that come up one by one.</summary>
public static class CoinBurstBuilder
{
    public const int Coins = 6;
    public const float Radius = 1.1f;

    public static activeCoins Build(Transform parent)
    {
        var burst = parent.CreateChild("Coin Burst");
        var gold = new Material("burst coin", new Color(1f, 0.8f, 0.15f)) { EmissionColor = new Color(0.55f, 0.4f, 0.05f) };
        var mesh = new MeshBuilder()
            .AddCylinder(MeshBuilder.Trs(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(0.55f, 0.1f, 0.55f)), Color.White, 14)
            .ToMesh("burst coin");
        for (int i = 0; i < Coins; i++)
        {
            // Six coins stand 60 degrees apart, each 0.12 higher than the last: coin 1 sits at
            // about (0.95, 0.12, 0.55). The angle also serves as the bobbing phase, which keeps
            // them out of step.
            float a = i * MathF.PI * 2f / Coins;
            var coin = burst.Transform.CreateChild("Coin " + i);
            coin.Transform.LocalPosition = new Vector3(MathF.Sin(a) * Radius, 0.12f * i, MathF.Cos(a) * Radius);
            coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            SceneKit.Renderer(coin, mesh, gold);
            coin.AddComponent(new Bobbing { Height = 0.12f, Speed = 5f, Phase = a });
            coin.SetActive(false);
        }
        burst.SetActive(false);
        return burst.AddComponent<activeCoins>();
    }
}
