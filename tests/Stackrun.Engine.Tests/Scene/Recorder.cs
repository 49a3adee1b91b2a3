/*
 * Turns each lifecycle callback into a "label.event" line, so tests can compare whole sequences as
 * lists of strings. The order across components is visible only when several recorders are given
 * the same Journal.
 */
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

/// <summary>A component that writes every notification it receives into a shared journal.</summary>
internal class Recorder : Component, IUpdatable
{
    /// <summary>
    /// Each recorder starts with a list of its own; a test that compares components must assign a
    /// common one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Recorder? Partner;

    public List<Recorder> Friends = new();

    protected internal override void Awake() => Journal.Add($"{Label}.awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.enable");

    protected internal override void OnDisable() => Journal.Add($"{Label}.disable");

    protected internal override void Start() => Journal.Add($"{Label}.start");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.destroy");

    /// <summary>
    /// The flag is formatted as True or False, giving entries such as "first.focus False".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => Journal.Add($"{Label}.focus {hasFocus}");

    public void Update() => Journal.Add($"{Label}.update");
}
