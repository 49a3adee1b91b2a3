/*
 * Checks each kind of tween against the property it writes: transform position and scale, widget
 * values, material colour and free values behind a getter and setter. The transform theory runs
 * one body over a table that pairs a tween with a reader and an expected result. Targets start
 * from values that differ from the expected ends, and the scene steps the 16 frames that 0.25 s
 * takes. The slider test also looks at the values written on the way.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>
    /// Three different numbers, so a tween that writes the wrong axis cannot pass by chance.
    /// </summary>
    private static readonly Vector3 Start = new(1, 2, 3);
    private readonly TweenScene _scene = new();

    public static TheoryData<string> Kinds() =>
        ["move", "move x", "move y", "move z", "local move", "scale", "uniform scale", "scale x", "scale y", "scale z"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_transform_tween_reaches_its_end_on_its_own_property_only(string kind)
    {
        // Offsets the child so that world and local positions differ: local (1, 2, 3) is world
        // (11, 2, 3). A world tween that wrote local values would end 10 off in X.
        var parent = _scene.Create("parent", new Vector3(10, 0, 0));
        var t = _scene.Create("child");
        t.SetParent(parent);
        t.LocalPosition = Start;
        t.LocalScale = Start;
        // Each row holds the tween, how to read its property and the full expected vector. The
        // single-axis rows keep the start values on the other axes, for example (11, 7, 3) for the
        // world Y move.
        var (tween, read, expected) = kind switch
        {
            "move" => (t.MoveTo(new Vector3(7, 8, 9), 0.25f), (Func<Vector3>)(() => t.Position), new Vector3(7, 8, 9)),
            "move x" => (t.MoveXTo(7, 0.25f), () => t.Position, new Vector3(7, 2, 3)),
            "move y" => (t.MoveYTo(7, 0.25f), () => t.Position, new Vector3(11, 7, 3)),
            "move z" => (t.MoveZTo(7, 0.25f), () => t.Position, new Vector3(11, 2, 7)),
            "local move" => (t.LocalMoveTo(new Vector3(7, 8, 9), 0.25f), () => t.LocalPosition, new Vector3(7, 8, 9)),
            "scale" => (t.ScaleTo(new Vector3(7, 8, 9), 0.25f), () => t.LocalScale, new Vector3(7, 8, 9)),
            "uniform scale" => (t.ScaleTo(7, 0.25f), () => t.LocalScale, new Vector3(7)),
            "scale x" => (t.ScaleXTo(7, 0.25f), () => t.LocalScale, new Vector3(7, 2, 3)),
            "scale y" => (t.ScaleYTo(7, 0.25f), () => t.LocalScale, new Vector3(1, 7, 3)),
            "scale z" => (t.ScaleZTo(7, 0.25f), () => t.LocalScale, new Vector3(1, 2, 7)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Stays 0 if the callback never runs, which fails the check below just as a tween that
        // jumped to its end at once would.
        var halfway = 0f;
        tween.SetEase(Ease.Linear);
        // A separate sequence samples the distance left at 0.125 s, while the tween is under way.
        _scene.Tweens.Sequence().InsertCallback(0.125f, () => halfway = Vector3.Distance(read(), expected));

        _scene.Step(TweenScene.Frames(0.25f));

        Assert.True(halfway > 0f);
        var actual = read();
        // Four decimals allow for rounding where a world position goes through the parent.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void Widget_material_and_free_value_tweens_write_their_targets()
    {
        var go = _scene.World.Create("widget");
        var group = go.AddComponent<FadeGroup>();
        var rect = go.AddComponent<RectTransform>();
        var slider = go.AddComponent<Slider>();
        // Makes room for the target value of 7.
        slider.MaxValue = 10f;
        var material = new Material();
        var label = Color.White;
        group.FadeTo(0f, 0.25f);
        rect.AnchorPosTo(new Vector2(30, 40), 0.25f);
        rect.SizeTo(new Vector2(5, 6), 0.25f);
        slider.ValueTo(7f, 0.25f);
        // A material has no place in the scene, so the transform is passed as the tween's owner.
        material.ColorTo(Color.Red, 0.25f, go.Transform);
        // The getter and setter close over a local variable, so any value can be tweened without a
        // property of its own.
        _scene.Tweens.To(() => label, c => label = c, Color.Clear, 0.25f, group);

        _scene.Step(TweenScene.Frames(0.25f));

        // Exact equality holds because a finished tween lands on its end value, not on a rounded
        // interpolation near it.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        Assert.Equal(new Vector2(5, 6), rect.SizeDelta);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(Color.Clear, label);
    }

    [Fact]
    public void A_snapping_slider_tween_writes_only_whole_numbers()
    {
        var slider = _scene.World.Create("slider").AddComponent<Slider>();
        slider.MaxValue = 10f;
        // A set, so frames that round to the same whole number count once.
        var seen = new HashSet<float>();
        // Linear over 16 frames moves 0.625 per frame, so the raw values are mostly fractions that
        // the snap has to round.
        slider.ValueTo(10f, 0.25f, snap: true).SetEase(Ease.Linear);
        for (var i = 0; i < TweenScene.Frames(0.25f); i++)
        {
            _scene.Step();
            seen.Add(slider.Value);
        }

        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        // Shows that the slider passes through whole numbers on its way and does not just jump
        // from start to end.
        Assert.True(seen.Count > 5);
        Assert.Equal(10f, slider.Value);
    }
}
