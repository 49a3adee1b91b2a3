using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Hud;

/// <summary>
/// A hand that follows the pointer over everything else, takes a smaller size while the pointer
/// is held and leaves a growing ring at each press, so that every touch shows on screen. It
/// lives on a canvas of its own drawn last; neither the hand nor the rings catch the pointer,
/// so taps reach the board and the buttons under them. While <see cref="HandCursorSetting"/>
/// is off the hand is hidden and presses leave no ring. A pointer at the very top-left pixel
/// and not pressed hides the hand as well: that is where a window puts the pointer before
/// the mouse has moved over it, and a hand parked in the corner would only be in the way. A
/// scripted player's taps move the pointer as clicks do, so the hand follows them too.
/// </summary>
internal sealed class AdsHandController : Component, IUpdatable
{
    public RectTransform hand = null!;

    public Vector3 fingerDownScale = new(0.75f, 0.75f, 0.75f);

    public float clickEffectDuration = 0.5f;

    public Ease clickEffectEase = Ease.OutSine;

    /// <summary>The click effect; its copies come from the pool and go back when they have grown.</summary>
    public RectTransform clickEffect = null!;

    private Vector3 _handDefaultScale;

    protected override void Start() => _handDefaultScale = hand.Transform.LocalScale;

    public void Update()
    {
        var input = World.Input;
        var shown = HandCursorSetting.Shown && (input.PointerHeld || input.PointerPosition != Vector2.Zero);
        if (hand.GameObject.ActiveSelf != shown)
        {
            hand.GameObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        hand.SetScreenPosition(input.PointerPosition);
        hand.Transform.LocalScale = input.PointerHeld ? fingerDownScale : _handDefaultScale;
        if (input.PointerPressedThisFrame)
        {
            PlayClickEffect(input.PointerPosition);
        }
    }

    private void PlayClickEffect(Vector2 pointer)
    {
        var effect = World.Pool.Spawn(clickEffect.GameObject, Transform);

        // First under this object, so that it is drawn beneath the hand.
        effect.Transform.SetAsFirstSibling();
        effect.GetComponent<RectTransform>()!.SetScreenPosition(pointer);
        effect.Transform.LocalScale = Vector3.Zero;
        effect.Transform.ScaleTo(Vector3.One, clickEffectDuration)
            .SetEase(clickEffectEase)
            .OnCompleted(() => World.Pool.Despawn(effect));
    }
}
