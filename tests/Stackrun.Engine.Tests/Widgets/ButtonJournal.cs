using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

/// <summary>Writes the presses, releases and clicks of buttons into one list, as "name.event".</summary>
internal sealed class ButtonJournal
{
    public List<string> Entries { get; } = new();

    public Button Watch(Button button)
    {
        var name = button.Name;
        button.Pressed += () => Entries.Add($"{name}.pressed");
        button.Released += () => Entries.Add($"{name}.released");
        button.AddClickListener(() => Entries.Add($"{name}.click"));
        return button;
    }
}
