using Tessaro.Engine.UI;

namespace Tessaro.CharacterKit;

/// <summary>
/// A parameterless event with scene listeners (bound by the scene builder, never removed by code) and code
/// listeners (which <c>RemoveAllListeners</c> clears). A listener that throws is logged; the rest still run.
/// </summary>
public sealed class KitEvent : ActionEvent
{
}
