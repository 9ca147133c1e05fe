using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>The left and right arrow keys (and A / D) click a panel's previous and next buttons.</summary>
public sealed class ArrowKeys : Behaviour
{
    public Button? previous;
    public Button? next;
    /// <summary>Set for keys inside a dialog, which work while it is up.</summary>
    public bool inDialog;

    private KeyEdge _edge;

    protected override void OnEnable() => _edge = default;

    protected override void Update()
    {
        int step = _edge.Step(KeyEdge.Horizontal);
        if (step == 0 || (!inDialog && ModalDialog.AnyOpen()))
        {
            return;
        }
        (step < 0 ? previous : next)?.Click();
    }
}
