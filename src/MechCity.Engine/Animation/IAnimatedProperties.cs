namespace MechCity.Engine.Animation;

/// <summary>A component whose named float properties clips can animate (a material's value, a light's intensity).</summary>
public interface IAnimatedProperties
{
    void SetAnimatedFloat(string property, float value);
}
