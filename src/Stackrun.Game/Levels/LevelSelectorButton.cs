using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Levels;

/// <summary>A debug and tuning button that moves the level index by a fixed offset and reloads.</summary>
internal sealed class LevelSelectorButton : Component
{
    public int indexOffset = 1;

    private Button? _button;

    static LevelSelectorButton() => Statics.Register(() => OnClick = null);

    public static event Click? OnClick;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Log.Warning($"{nameof(LevelSelectorButton)} on '{Name}' has no {nameof(Button)} to listen to.");
            return;
        }

        _button.AddClickListener(OnButtonClicked);
    }

    private void OnButtonClicked() => OnClick?.Invoke(indexOffset);
}
