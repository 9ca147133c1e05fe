namespace MechCity.Content.Level;

/// <summary>
/// The city's finishing touches, each one on unless a benchmark turns it off to weigh its cost
/// against its absence.
/// </summary>
public static class CityLook
{
    /// <summary>The buildings', trees' and lamp posts' sun shadows baked on the ground.</summary>
    public static bool BakedShadows { get; set; } = true;
    /// <summary>Parapets, rooftop boxes and the darker ground floor.</summary>
    public static bool Roofs { get; set; } = true;
    /// <summary>Smaller copies of the windows for far-off walls.</summary>
    public static bool Mipmaps { get; set; } = true;
}
