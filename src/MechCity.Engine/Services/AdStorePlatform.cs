namespace MechCity.Engine.Services;

/// <summary>The store the build is for; the local ad service only records it.</summary>
public enum AdStorePlatform
{
    Unknown,
    Google,
    Apple,
}
