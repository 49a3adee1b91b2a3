using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Hud;

/// <summary>
/// A toggle button's picture: <see cref="on"/> while its flag is true, <see cref="off"/>
/// otherwise. <see cref="Swap"/> is its tap action. Another toggle of the same flag may flip it
/// (the home page's and the HUD's), so every toggle keeps its picture true to the flag.
/// </summary>
internal abstract class Swapper : Component, IUpdatable
{
    public Image image = null!;

    /// <summary>The picture shown while the flag is true.</summary>
    public string on = "";

    /// <summary>The picture shown while the flag is false.</summary>
    public string off = "";

    private bool _shown;

    /// <summary>The flag as it stands.</summary>
    protected abstract bool Flag { get; }

    /// <summary>Flips the flag and returns its new value.</summary>
    protected abstract bool Flip();

    public void Swap() => Show(Flip());

    public void Update()
    {
        if (Flag != _shown)
        {
            Show(Flag);
        }
    }

    protected override void Start() => Show(Flag);

    private void Show(bool value)
    {
        _shown = value;
        image.Picture = value ? on : off;
    }
}
