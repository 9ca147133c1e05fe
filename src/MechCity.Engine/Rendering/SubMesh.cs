namespace MechCity.Engine.Rendering;

/// <summary>A run of a mesh's indices drawn with one material: renderer material i draws sub-mesh i.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
