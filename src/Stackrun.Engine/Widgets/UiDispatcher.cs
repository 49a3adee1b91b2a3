using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// The interface's input: routes the primary pointer to widgets and moves the keyboard's focus
/// among the buttons (the draw list is <see cref="UiDrawList"/>'s). On the frame the pointer
/// goes down, the topmost pointer target under it (a raycast-target image, or an interactable
/// button) is pressed: the nearest button on that target's object or above it receives
/// <see cref="Button.Pressed"/>, or nothing does when the target is a bare panel (it still
/// swallows the press). On release the pressed button receives <see cref="Button.Released"/>,
/// and a click when the pointer is released over that same button. Subtrees of disabled
/// canvases, inactive objects, and fade groups that are not interactable or let the pointer
/// through are never hit. While a <see cref="ModalRoot"/> is set, only what lies under it is hit.
/// </summary>
public sealed class UiDispatcher
{
    /// <summary>How soon and how near a press must follow the click that closed a modal root to be taken as the second half of a double click.</summary>
    public const float DoubleClickSeconds = 0.5f;

    public const float DoubleClickDistance = 25f;

    private readonly World _world;
    private Widget? _pressed;
    private Button? _focused;
    private Button? _default;
    private GameObject? _modalRoot;
    private bool _releasing;
    private double _modalClickedAwayAt = double.NegativeInfinity;
    private Vector2 _modalClickedAwayPoint;
    private readonly List<Button> _focusable = new();

    internal UiDispatcher(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Raised after any button of this world ran its click listeners, however it was clicked
    /// (pointer, key or code), so that one listener can give every button the same feedback.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>What the pointer went down on and is still held over (a button or a bare panel), if anything.</summary>
    public Widget? PressedWidget => _pressed.IsAlive() ? _pressed : null;

    /// <summary>
    /// The button the keyboard has moved to, while it can still be clicked where it stands:
    /// a button covered by a panel, faded out or switched off has no focus.
    /// </summary>
    public Button? FocusedButton => _focused.IsAlive() && IsReachable(_focused) ? _focused : null;

    /// <summary>
    /// The button the keyboard reaches first (a question's answer that goes on, a panel's close
    /// button): setting it gives it the focus, Tab with no focus goes to it before the others, and
    /// Space or Enter press it while no other button has the focus. Null when there is none.
    /// </summary>
    public Button? DefaultButton
    {
        get => _default.IsAlive() ? _default : null;
        set
        {
            _default = value;
            _focused = value;
        }
    }

    /// <summary>
    /// Moves the keyboard focus to the next button that the pointer could click now (the
    /// previous one when <paramref name="backwards"/>), in the order the widgets are drawn,
    /// wrapping around; the first (or last) when none has it. Returns the focused button.
    /// </summary>
    public Button? MoveFocus(bool backwards)
    {
        if (FocusedButton is null && DefaultButton is { } first && IsReachable(first))
        {
            _focused = first;
            return first;
        }

        CollectFocusable();
        if (_focusable.Count == 0)
        {
            _focused = null;
            return null;
        }

        var at = FocusedButton is { } current ? _focusable.IndexOf(current) : -1;
        var next = at < 0
            ? (backwards ? _focusable.Count - 1 : 0)
            : (at + (backwards ? _focusable.Count - 1 : 1)) % _focusable.Count;
        _focused = _focusable[next];
        return _focused;
    }

    /// <summary>
    /// The focused button, or with none the default one, is pressed and released in place, as a
    /// tap on it would; false when there is no such button that can be clicked now.
    /// </summary>
    public bool ActivateFocused()
    {
        if ((FocusedButton ?? (DefaultButton is { } fallback && IsReachable(fallback) ? fallback : null)) is not { } button)
        {
            return false;
        }

        button.NotifyPressed();
        button.NotifyReleased();
        button.Click();
        return true;
    }

    /// <summary>
    /// <paramref name="button"/> is pressed and released in place, as a tap on it would, when the
    /// pointer could click it now (shown, interactable, not covered); false, and nothing done, otherwise.
    /// </summary>
    public bool Press(Button button)
    {
        if (!button.IsAlive() || !IsReachable(button))
        {
            return false;
        }

        button.NotifyPressed();
        button.NotifyReleased();
        button.Click();
        return true;
    }

    public void ClearFocus() => _focused = null;

    /// <summary>
    /// While set to an active object, it alone takes the pointer and the keyboard's focus: only
    /// the widgets under it are hit, and a press anywhere else lands on nothing yet counts as
    /// over the interface, so it reaches neither a button beneath nor the scene. That is how a
    /// panel on top of everything keeps the pages under it still, also while it fades in and
    /// where it does not cover them. A press right after a click has cleared it, where that
    /// click was, is the second half of a double click on the button that closed the panel: it
    /// lands on nothing too, rather than on what the panel covered.
    /// </summary>
    public GameObject? ModalRoot
    {
        get => _modalRoot is { IsDestroyed: false, ActiveInHierarchy: true } ? _modalRoot : null;
        set
        {
            if (value is null && _releasing && _modalRoot.IsAlive())
            {
                _modalClickedAwayAt = _world.Time.Time;
                _modalClickedAwayPoint = _world.Input.PointerPosition;
            }

            _modalRoot = value;
        }
    }

    /// <summary>Whether a pointer target lies under the pointer now.</summary>
    public bool IsPointerOverUi => IsOverUi(_world.Input.PointerPosition);

    internal World World => _world;

    /// <summary>Whether a press at the point would go to the interface rather than to the scene.</summary>
    public bool IsOverUi(Vector2 screenPoint) => ModalRoot is not null || WidgetAt(screenPoint) is not null;

    /// <summary>The topmost pointer target under a screen point (under <see cref="ModalRoot"/> while it is set), or null.</summary>
    public Widget? WidgetAt(Vector2 screenPoint)
    {
        var metrics = CanvasMetrics.For(_world.Screen);
        var point = metrics.ScreenToCanvas(screenPoint);
        var screen = LayoutFrame.ForCanvas(metrics);
        var modal = ModalRoot;
        var roots = _world.Canvases.SortedRoots();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = UiHitTest.HitNode(roots[i].GameObject, screen, screen, point, isRoot: true, modal);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void NotifyClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The pointer went down; returns whether it is over a pointer target. The keyboard's focus ends.</summary>
    internal bool PointerDown(Vector2 screenPoint)
    {
        _focused = null;
        if (ModalRoot is null && _world.Time.Time - _modalClickedAwayAt <= DoubleClickSeconds
            && Vector2.Distance(screenPoint, _modalClickedAwayPoint) <= DoubleClickDistance)
        {
            _pressed = null;
            return true;
        }

        var hit = WidgetAt(screenPoint);
        _pressed = hit is null ? null : (Widget?)UiHitTest.ButtonFor(hit) ?? hit;
        if (_pressed is Button button)
        {
            button.NotifyPressed();
        }

        return hit is not null || ModalRoot is not null;
    }

    /// <summary>The pointer was lifted; returns whether it is over a pointer target.</summary>
    internal bool PointerUp(Vector2 screenPoint)
    {
        var hit = WidgetAt(screenPoint);
        var pressed = _pressed;
        _pressed = null;
        if (pressed is Button { IsActiveAndEnabled: true } button)
        {
            button.NotifyReleased();
            if (hit is not null && UiHitTest.ButtonFor(hit) == button)
            {
                _releasing = true;
                try
                {
                    button.Click();
                }
                finally
                {
                    _releasing = false;
                }
            }
        }

        return hit is not null || ModalRoot is not null;
    }

    /// <summary>Interactable, drawn, and what the pointer would click at its middle.</summary>
    private bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractableInHierarchy || button.RectTransform is not { } rect)
        {
            return false;
        }

        var screen = _world.Screen;
        var centre = rect.GetScreenRect().Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        return WidgetAt(centre) is { } hit && UiHitTest.ButtonFor(hit) == button;
    }

    private void CollectFocusable()
    {
        _focusable.Clear();
        foreach (var canvas in _world.Canvases.All)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            foreach (var button in canvas.GameObject.GetComponentsInChildren<Button>())
            {
                if (!_focusable.Contains(button) && IsReachable(button))
                {
                    _focusable.Add(button);
                }
            }
        }
    }
}
