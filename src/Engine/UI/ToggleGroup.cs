/*
 * Holds the toggles that register themselves and, when one reports turning on, switches the others
 * off.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        // Setting IsOn to false notifies that toggle's listeners but does not call back here,
        // since only turning on does, so this cannot recurse.
        foreach (var other in toggles)
            if (!ReferenceEquals(other, toggle) && other.IsOn) other.IsOn = false;
    }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in toggles) if (toggle.IsOn) return toggle;
            return null;
        }
    }
}
