/*
 * Takes each frame's game time off timeLeft while stop is false, and mirrors the rest on an
 * optional slider.
 */
using MechCity.Engine.Core;
using MechCity.Engine.UI;

namespace MechCity.Game.level;

/// <summary>The level count-down. Running out ends nothing; it only stops.</summary>
public class Timer : Behaviour
{
    public float timeLeft = 300f;
    public bool stop = true;
    public Slider? timeSlider;
    public float totalTime;

    public void StartTimer(float from)
    {
        stop = false;
        timeLeft = from;
        // Keeps the full length, since timeLeft shrinks from here on.
        totalTime = from;
    }

    protected override void Update()
    {
        if (stop)
        {
            return;
        }
        timeLeft -= Clock.DeltaTime;
        if (timeLeft < 0f)
        {
            stop = true;
        }
        if (timeSlider != null)
        {
            timeSlider.Value = timeLeft;
        }
    }
}
