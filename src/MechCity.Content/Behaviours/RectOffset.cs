using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Lets tweens of an interface object's position show: its local x and y are added to where the
/// layout puts it, in reference pixels.
/// </summary>
public sealed class RectOffset : Behaviour
{
    private RectTransform? _rect;
    private Vector2 _rest;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_rect != null)
        {
            var p = Transform.LocalPosition;
            _rect.AnchoredPosition = _rest + new Vector2(p.X, p.Y);
        }
    }
}
