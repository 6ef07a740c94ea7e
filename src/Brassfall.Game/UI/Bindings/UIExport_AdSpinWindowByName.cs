using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "AdSpinWindow".</summary>
public sealed class UIExport_AdSpinWindowByName(UiComponent root) : UIExport_OfferWindowByName(root);
