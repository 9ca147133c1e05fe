using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.UI;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>
/// Keyboard and gamepad reach for a grid of buttons: the arrows move a focus over the usable ones
/// and Space (or Enter) clicks it. The focused button shows the key in its corner. With
/// <see cref="clickOnMove"/> the grid works like tabs: moving the focus clicks at once.
/// </summary>
public sealed class FocusGrid : Behaviour
{
    public const string ConfirmLabel = "Space";

    public Button?[] items = Array.Empty<Button?>();
    /// <summary>Per item, an overlay button that the keys work instead while it is shown (a lock bought first).</summary>
    public SceneObject?[] blockers = Array.Empty<SceneObject?>();
    public int columns = 1;
    public bool clickOnMove;
    public bool inDialog;
    /// <summary>Vertical steps only, for a column of tabs next to a row of arrows.</summary>
    public bool verticalOnly;

    private KeyEdge _horizontal;
    private KeyEdge _vertical;
    private int _focus = -1;
    private int _hovered = -1;
    private bool _labelled;
    // the press that opened this panel must not also work the button it focuses
    private bool _confirmAtRest;

    public Button? Focused => _focus >= 0 && _focus < items.Length ? items[_focus] : null;

    // the buttons wake after the grid, so the focus is placed on the first frame, not here
    protected override void OnEnable()
    {
        _horizontal = default;
        _vertical = default;
        _hovered = -1;
        _confirmAtRest = false;
    }

    protected override void OnDisable()
    {
        if (_labelled && Focused is { } b)
        {
            b.ShortcutLabel = null;
        }
        _labelled = false;
    }

    protected override void Update()
    {
        int dx = verticalOnly ? 0 : _horizontal.Step(KeyEdge.Horizontal);
        // up on the keys is +1 on the axis, and rows count downwards
        int dy = -_vertical.Step(KeyEdge.Vertical);
        if (!inDialog && ModalDialog.AnyOpen())
        {
            // only the dialog's keys work now, so the grid behind it shows none
            if (_labelled && Focused is { } covered)
            {
                covered.ShortcutLabel = null;
                _labelled = false;
            }
            // the key that answers the dialog must not also work this grid as the dialog goes
            _confirmAtRest = false;
            return;
        }
        if (!clickOnMove && (!Usable(_focus) || !_labelled))
        {
            Focus(Usable(_focus) ? _focus : First());
        }
        // the key badge goes where the pointer comes to rest, so Space works the button that lights up;
        // a pointer left still over one button does not pull the focus back from the arrows
        int hovered = clickOnMove ? -1 : Hovered();
        if (hovered != _hovered)
        {
            _hovered = hovered;
            if (hovered >= 0 && hovered != _focus)
            {
                Focus(hovered);
            }
        }
        if (dx != 0 || dy != 0)
        {
            int target = Neighbour(dx, dy * Math.Max(columns, 1));
            if (target >= 0 && target != _focus)
            {
                Focus(target);
                if (clickOnMove)
                {
                    Target(target)?.Click();
                }
            }
        }
        if (!clickOnMove && _confirmAtRest && InputState.GetButtonDown(KeyEdge.Confirm))
        {
            Target(_focus)?.Click();
        }
        _confirmAtRest |= !InputState.GetButton(KeyEdge.Confirm);
    }

    private int Neighbour(int dx, int stride)
    {
        int step = dx != 0 ? dx : stride;
        int start = _focus < 0 ? (step > 0 ? -1 : items.Length) : _focus;
        for (int i = start + step; i >= 0 && i < items.Length; i += step)
        {
            if (Usable(i))
            {
                return i;
            }
        }
        return -1;
    }

    private int First()
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (Usable(i))
            {
                return i;
            }
        }
        return -1;
    }

    private int Hovered()
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (Usable(i) && items[i]!.IsHovered)
            {
                return i;
            }
        }
        return -1;
    }

    private bool Usable(int i) => i >= 0 && i < items.Length && items[i] is { IsInteractable: true };

    private Button? Target(int i)
    {
        if (i >= 0 && i < blockers.Length && blockers[i] is { ActiveInHierarchy: true } cover && cover.GetComponent<Button>() is { } b)
        {
            return b;
        }
        return i >= 0 && i < items.Length ? items[i] : null;
    }

    private void Focus(int index)
    {
        if (_labelled && Focused is { } old)
        {
            old.ShortcutLabel = null;
        }
        _focus = index;
        _labelled = !clickOnMove && Focused != null;
        if (_labelled)
        {
            Focused!.ShortcutLabel = ConfirmLabel;
        }
    }
}
