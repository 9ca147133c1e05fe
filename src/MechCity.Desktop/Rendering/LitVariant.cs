namespace MechCity.Desktop.Rendering;

/// <summary>
/// The builds of the lit program, each a set of defines in front of one source, so a frame pays
/// only for what it uses. A new look is a flag here, its define in <see cref="ShaderSources.Variant"/>
/// and an #ifdef in the sources; <see cref="LitPrograms"/> compiles each build the first time it is asked for.
/// </summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    Instanced = 1,
    Textured = 2,
    /// <summary>Neither sun nor fog: the colour as it is, plus the emission.</summary>
    Unlit = 4,
    FogLinear = 8,
    FogExp = 16,
    /// <summary>The nearest few point lights too. Only frames that have some take it: the light loop is
    /// work for every vertex, however far its lights are.</summary>
    PointLights = 32,
    /// <summary>One past the highest combination.</summary>
    Count = 64,
}
