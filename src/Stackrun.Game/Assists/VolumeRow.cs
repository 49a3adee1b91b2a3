using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Assists;

/// <summary>
/// The volume slider of the settings page: a bar filled to the volume, its caption, and a button
/// either side that takes it a tenth down or up. Buttons rather than a dragged knob, so that the
/// keyboard sets it as the pointer does.
/// </summary>
internal sealed class VolumeRow : Component, IUpdatable
{
    internal TextLabel _caption = null!;

    internal Slider _bar = null!;

    internal Button _quieter = null!;

    internal Button _louder = null!;

    /// <summary>The caption of each step, by its index in <see cref="PlayerSettings.Volumes"/>.</summary>
    internal string[] _captions = [];

    private int _shown = -1;

    protected override void Awake()
    {
        _quieter.AddClickListener(static () => PlayerSettings.ChangeVolume(-1));
        _louder.AddClickListener(static () => PlayerSettings.ChangeVolume(1));
    }

    public void Update()
    {
        var index = PlayerSettings.IndexOf(PlayerSettings.Volumes, PlayerSettings.SoundVolume);
        if (_shown != index)
        {
            _shown = index;
            _caption.Text = _captions[index];
            _bar.Value = PlayerSettings.Volumes[index];
            World.RequestFrames();
        }
    }
}
