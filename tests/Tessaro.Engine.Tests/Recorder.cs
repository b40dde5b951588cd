/*
 * Writes one "label.hook" string, such as "r.frame", for each lifecycle hook, so a test can
 * compare the order of calls as a list.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests;

/// <summary>Records the hooks it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list per recorder; assigning one list to several interleaves their
    /// entries, told apart by Label.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    protected override void OnCreated() => Journal.Add(Label + ".created");

    protected override void OnEnabled() => Journal.Add(Label + ".enabled");

    protected override void OnStarted() => Journal.Add(Label + ".started");

    protected override void OnFrame() => Journal.Add(Label + ".frame");

    protected override void OnAfterFrame() => Journal.Add(Label + ".after");

    protected override void OnDisabled() => Journal.Add(Label + ".disabled");

    protected override void OnDestroyed() => Journal.Add(Label + ".destroyed");
}
