using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;

namespace Stackrun.Game.Hud;

/// <summary>The won page's note of the hints the level took.</summary>
internal sealed class HintsUsedUI : Component
{
    internal TextLabel _text = null!;

    internal string _none = "No hints used";

    internal string _one = "1 hint used";

    /// <summary>Composite format of two or more hints, {0} the count.</summary>
    internal string _many = "{0} hints used";

    protected override void OnEnable() => HintController.OnHintsUsedChanged += Show;

    protected override void OnDisable() => HintController.OnHintsUsedChanged -= Show;

    internal void Show(int hintsUsed) => _text.Text = hintsUsed switch
    {
        0 => _none,
        1 => _one,
        _ => string.Format(CultureInfo.InvariantCulture, _many, hintsUsed),
    };
}
