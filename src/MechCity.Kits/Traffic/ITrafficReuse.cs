namespace MechCity.Kits.Traffic;

/// <summary>
/// A part of a traffic copy with state of its own that a fresh copy would not have. The spawner keeps the
/// copies it takes away for reuse only when every such part allows it, and renews each before reuse.
/// </summary>
public interface ITrafficReuse
{
    /// <summary>False when the copy must not come back (a wreck): the spawner destroys it instead.</summary>
    bool Reusable { get; }

    /// <summary>
    /// Puts the part back as it was on a fresh copy. Runs once the copy stands on its new spot, before its
    /// driver or walker is placed; a copy reused in the frame it was taken away is still awake and wakes no more.
    /// </summary>
    void Renew();
}
