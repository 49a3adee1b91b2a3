using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public class CopyTests
{
    private readonly World _world = new();

    [Fact]
    public void A_copy_is_independent_keeps_authored_values_and_points_into_itself()
    {
        var outsider = _world.Create("outsider").AddComponent<Recorder>();
        var template = _world.CreateTemplate("template");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var part = _world.Create("part", template.Transform);
        var head = template.AddComponent(new Recorder { Label = "head" });
        var tail = part.AddComponent(new Recorder { Label = "tail" });
        head.Partner = tail;
        head.Friends.Add(tail);
        head.Friends.Add(outsider);
        _world.FinishLoading();

        var parent = _world.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var copy = _world.Instantiate(template, parent.Transform);
        var copyHead = copy.GetComponent<Recorder>()!;
        var copyTail = copy.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;

        Assert.Equal("head", copyHead.Label);
        Assert.Same(copyTail, copyHead.Partner);
        Assert.Same(copyTail, copyHead.Friends[0]);
        Assert.Same(outsider, copyHead.Friends[1]);
        Assert.NotSame(head.Friends, copyHead.Friends);
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.Same(head.Partner, tail);
        Assert.Equal(2, head.Friends.Count);

        copyHead.Friends.Clear();
        Assert.Equal(2, head.Friends.Count);
    }

    [Fact]
    public void A_template_receives_no_notifications_but_its_copies_do()
    {
        var journal = new List<string>();
        var template = _world.CreateTemplate("template");
        template.AddComponent(new Recorder { Journal = journal, Label = "t" });
        _world.FinishLoading();
        _world.Step(1f / 60f);
        Assert.Empty(journal);

        var copy = _world.Instantiate(template);

        // Lists are copied with the object, so the copy writes into a journal of its own.
        Assert.Empty(journal);
        Assert.Equal(["t.awake", "t.enable"], copy.GetComponent<Recorder>()!.Journal);
        Assert.DoesNotContain(_world.FindObjectsOfType<Recorder>(), r => r.GameObject == template);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_its_listener_not_the_template()
    {
        var template = _world.CreateTemplate("template");
        var button = template.AddComponent<Stackrun.Engine.Widgets.Button>();
        var counter = template.AddComponent<Counter>();
        button.AddClickListener(counter.Count);
        _world.FinishLoading();

        var copy = _world.Instantiate(template);
        copy.GetComponent<Stackrun.Engine.Widgets.Button>()!.Click();

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
    }

    private sealed class Counter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
