/*
 * Checks that hiding and showing a FadeGroup set its opacity and both input flags together.
 */
using Stackrun.Engine.Widgets;
using Stackrun.Game.Util;

namespace Stackrun.Game.Tests.Util;

public sealed class UITests
{
    [Fact]
    public void Hide_leaves_the_group_invisible_inert_and_letting_input_through_and_show_undoes_it()
    {
        // Starting at 0.4 shows that Show goes to full opacity instead of restoring the earlier
        // value.
        var group = new FadeGroup { Alpha = 0.4f };

        UI.Hide(group);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksInput));

        UI.Show(group);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksInput));
    }
}
