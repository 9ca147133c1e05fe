namespace MechCity.Engine.Tween;

/// <summary>Loop modes; the numbers are the codes scenes store.</summary>
public enum LoopType
{
    None = 0,
    /// <summary>Jumps back to the start after each pass.</summary>
    Loop = 1,
    /// <summary>Goes to the target and back again, without end.</summary>
    PingPong = 2,
}
