namespace MechCity.Game.services;

/// <summary>A custom banner position for the ad service.</summary>
public record AdPosition
{
    public AdPosition(double x, double y)
    {
        this.x = x;
        this.y = y;
    }

    public double x { get; set; }
    public double y { get; set; }
}
