using MechCity.Content.Behaviours;
using MechCity.Engine.Rendering;

namespace MechCity.Content.Models;

/// <summary>The fixed colours of the models' details; paint and finishes come from the materials.</summary>
public static class Palette
{
    public static readonly Color Glass = new(0.16f, 0.24f, 0.34f);
    public static readonly Color Dark = new(0.13f, 0.14f, 0.16f);
    public static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Rim = new(0.78f, 0.8f, 0.84f);
    public static readonly Color Chrome = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Headlight = new(1f, 0.97f, 0.82f);
    public static readonly Color Taillight = new(0.92f, 0.12f, 0.08f);
    public static readonly Color Indicator = new(1f, 0.6f, 0.1f);
    public static readonly Color Visor = new(0.2f, 1f, 0.9f);
    public static readonly Color EnemyEye = new(1f, 0.2f, 0.12f);
    /// <summary>The player's rounds: a warm gold, apart from every enemy's.</summary>
    public static readonly Color PlayerShot = new(1f, 0.82f, 0.3f);
    /// <summary>Every enemy's bolts and the droids' eye strips: one hostile hot pink-red.</summary>
    public static readonly Color Hostile = new(1f, 0.16f, 0.42f);
    /// <summary>The droids' signature paint, a deep crimson that stands out from road, walls and sky.</summary>
    public static readonly Color DroidPaint = new(0.62f, 0.1f, 0.24f);
    public static readonly Color Skin = new(0.9f, 0.72f, 0.57f);
    public static readonly Color Hair = new(0.22f, 0.15f, 0.1f);
    public static readonly Color Jeans = new(0.22f, 0.27f, 0.42f);
    public static readonly Color Shoe = new(0.15f, 0.12f, 0.1f);
}
