using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;

namespace Stackrun.Game.Assists;

/// <summary>Opens the level map: on the next level, or on the level of the strip's number it sits on.</summary>
internal sealed class LevelMapButton : Component
{
    internal LevelMapUI _map = null!;

    /// <summary>The strip number this button is; null for the map's own button.</summary>
    internal ProgressionUIElement? _element;

    protected override void Awake() => GetComponent<Button>()?.AddClickListener(OnClicked);

    private void OnClicked()
    {
        if (_element is null)
        {
            _map.Open();
        }
        else
        {
            _map.OpenAtNumber(_element.Number);
        }
    }
}
