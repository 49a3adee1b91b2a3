using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Assists;

/// <summary>
/// A button that steps a setting through its choices ("Text size: 1.25×") and says which one
/// stands. The captions are made once, one per choice, so following the setting allocates
/// nothing; the caption follows the setting also when something else changes it.
/// </summary>
internal sealed class ChoiceButton : Component, IUpdatable
{
    internal TextLabel _caption = null!;

    /// <summary>The caption of each choice, by its index.</summary>
    internal string[] _captions = [];

    internal Func<int> _read = static () => 0;

    internal Action _next = static () => { };

    private int _shown = -1;

    protected override void Awake() => GetComponent<Button>()?.AddClickListener(() => _next());

    public void Update()
    {
        var index = Math.Clamp(_read(), 0, _captions.Length - 1);
        if (_shown != index)
        {
            _shown = index;
            _caption.Text = _captions[index];
            World.RequestFrames();
        }
    }
}
