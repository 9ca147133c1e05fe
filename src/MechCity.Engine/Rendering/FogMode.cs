/*
 * Chooses how fog thickens with distance; Linear is the zero default.
 */
namespace MechCity.Engine.Rendering;

public enum FogMode { Linear, Exponential }
