using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Pages;

/// <summary>
/// The keyboard's way through the home screen's tabs: Left and Right move to the neighbouring
/// tab, 1, 2 and 3 pick a tab by its place in the bar. A key works as a click on that tab does,
/// so it is ignored while a page switch runs, and only on the home screen with no overlay open
/// on top of it.
/// </summary>
internal sealed class HomePagerKeys : Component, IUpdatable
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    private List<UIPageSelector> _tabs = new();

    protected override void Awake() => _tabs = GetComponentsInChildren<UIPageSelector>();

    public void Update()
    {
        if (GameManager.CurrentState != GameState.Home || _tabs.Count == 0 || OverlayStack.AnyOpen)
        {
            return;
        }

        var target = TabForKey(World.Input);
        if (target >= 0 && target < _tabs.Count)
        {
            _tabs[target].Button?.Click();
        }
    }

    private int TabForKey(InputState input)
    {
        if (input.KeyPressedThisFrame(Key.Left))
        {
            return SelectedIndex() - 1;
        }

        if (input.KeyPressedThisFrame(Key.Right))
        {
            return SelectedIndex() + 1;
        }

        for (var i = 0; i < NumberKeys.Length && i < _tabs.Count; i++)
        {
            if (input.KeyPressedThisFrame(NumberKeys[i]))
            {
                return i;
            }
        }

        return -1;
    }

    // With no tab selected yet, Left and Right lead nowhere rather than to a guess.
    private int SelectedIndex()
    {
        for (var i = 0; i < _tabs.Count; i++)
        {
            if (_tabs[i].IsSelected)
            {
                return i;
            }
        }

        return int.MinValue / 2;
    }
}
