using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Util;

/// <summary>Switches a page's fade group fully on or off in one step, without a fade.</summary>
internal static class UI
{
    /// <summary>Interactable and blocking input with alpha 1 when <paramref name="visible"/>; otherwise neither, with alpha 0.</summary>
    public static void SetImmediate(FadeGroup group, bool visible)
    {
        group.Interactable = visible;
        group.BlocksInput = visible;
        group.Alpha = visible ? 1f : 0f;
    }

    public static void Show(FadeGroup group) => SetImmediate(group, true);

    public static void Hide(FadeGroup group) => SetImmediate(group, false);
}
