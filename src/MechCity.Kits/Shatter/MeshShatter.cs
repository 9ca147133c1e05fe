using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Shatter;

/// <summary>
/// Breaks an object's body into flying pieces: the body is hidden and a handful of small boxes burst
/// out of it, fall and vanish after a few seconds. Every draw comes from the run's random source.
/// </summary>
/// <remarks>The pieces are bare objects sized by their scale; they get renderers once the engine has them.</remarks>
public static class MeshShatter
{
    public const int PieceCount = 8;
    public const float PieceLifeTime = 3f;

    /// <summary>Hides <paramref name="body"/> and spawns its pieces at its place (none when it was hidden already).</summary>
    public static void Shatter(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.IsDestroyed)
        {
            return;
        }
        bool visible = body.ActiveInHierarchy;
        body.SetActive(false);
        if (!visible)
        {
            return; // nothing was on screen to break
        }
        var t = body.Transform;
        var centre = t.Position;
        var scale = Vector3.Abs(t.LossyScale);
        float size = MathF.Max((scale.X + scale.Y + scale.Z) / 3f, 0.1f) * 0.3f;
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = new SceneObject(body.Name + " piece");
            var offset = new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(0f, 0.5f), Rng.Range(-0.5f, 0.5f)) * scale;
            piece.Transform.Position = centre + offset;
            piece.Transform.LocalScale = new Vector3(size * Rng.Range(0.6f, 1.4f), size * Rng.Range(0.6f, 1.4f), size * Rng.Range(0.6f, 1.4f));
            var motion = piece.AddComponent<ShatterPiece>();
            var outward = new Vector3(offset.X, 0f, offset.Z);
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            motion.Velocity = outward * Rng.Range(2f, 5f) + Vector3.UnitY * Rng.Range(3f, 6f);
            motion.Spin = new Vector3(Rng.Range(-360f, 360f), Rng.Range(-360f, 360f), Rng.Range(-360f, 360f));
            motion.LifeTime = PieceLifeTime * Rng.Range(0.8f, 1.2f);
        }
    }
}
