using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// While a change of form runs, the forms' buttons are away: in their place a bar fills over the
/// change's wait and names the form to come, so the player sees when the new controls arrive.
/// </summary>
public sealed class FormChangeProgress : Behaviour
{
    public GameManager? game;
    public ActionBar? bar;
    public SceneObject? shown;
    public Image? fill;
    public Text? caption;

    private float _elapsed;
    private bool _running;

    protected override void LateUpdate()
    {
        var g = game;
        bool changing = g != null && g.ChangingForm;
        if (!changing)
        {
            _running = false;
            if (shown != null && shown.ActiveSelf)
            {
                shown.SetActive(false);
            }
            return;
        }
        if (!_running)
        {
            _running = true;
            _elapsed = 0f;
            Place();
        }
        _elapsed += Clock.DeltaTime;
        var target = g!.CurrentPlayer;
        float wait = target == g.dronePlayer.Object ? GameManager.ToDroneSeconds
            : target == g.robotPlayer.Object ? GameManager.ToRobotSeconds
            : GameManager.ToVehicleSeconds;
        string name = target == g.carPlayer.Object ? "\u2192 CAR" : target == g.jeepPlayer.Object ? "\u2192 JEEP"
            : target == g.dronePlayer.Object ? "\u2192 DRONE" : "\u2192 ROBOT";
        if (caption != null && !ReferenceEquals(caption.Value, name))
        {
            caption.Value = name;
        }
        if (fill != null)
        {
            fill.FillAmount = Math.Clamp(_elapsed / wait, 0f, 1f);
        }
        if (shown != null && !shown.ActiveSelf)
        {
            shown.SetActive(true);
        }
    }

    // where the form keys are in the layout chosen: the start of the bar, or the form column on the left
    private void Place()
    {
        var rt = shown?.GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        if (bar == null || bar.IsCompact)
        {
            rt.Place(new Vector2(0.5f, 0f), new Vector2(0f, ActionBar.Lift + 3f), new Vector2(120f, 40f));
            rt.Pivot = new Vector2(0.5f, 0f);
        }
        else
        {
            rt.Place(new Vector2(0f, 0.5f), new Vector2(20f, 90f), new Vector2(150f, 62f));
        }
    }
}
